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
        // The punctuation English prose uses beyond ASCII; the rest of General Punctuation (spaces
        // of many widths, invisible operators, rare marks) comes in when first drawn.
        (0x2010, 0x2027), // dashes, curly quotes, daggers, bullet, ellipsis
        (0x2030, 0x2033), // per mille, primes
        (0x2039, 0x203A), // single guillemets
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
