namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// The characters every face is rasterised with up front: English text and its punctuation, so
/// the first screen builds small atlases. Others are added when first drawn (one rebuild each).
/// </summary>
internal static class GlyphRanges
{
    private static readonly (int First, int Last)[] s_ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x2000, 0x206F), // General Punctuation: curly quotes, dashes, ellipsis
        (0x20AC, 0x20AC), // euro sign
        (0x2122, 0x2122), // trade mark sign
        (0xFFFD, 0xFFFD), // replacement character, drawn for malformed text
    ];

    /// <summary>The characters of the default set that <paramref name="file"/> can draw.</summary>
    public static List<int> Supported(TrueTypeFile file)
    {
        var result = new List<int>(1024);
        foreach (var (first, last) in s_ranges)
        {
            for (var c = first; c <= last; c++)
            {
                if (file.HasGlyph(c))
                {
                    result.Add(c);
                }
            }
        }

        return result;
    }
}
