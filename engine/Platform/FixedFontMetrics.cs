namespace Orvel.Engine;

/// <summary>Deterministic metrics for runs without a window: Latin characters half the size wide, wide scripts a full size.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float MeasureWidth(Font? font, float size, FontStyle style, ReadOnlySpan<char> text)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += IsWide(c) ? size : size * 0.5f;
        }

        return (style & FontStyle.Bold) != 0 ? width * 1.05f : width;
    }

    public float LineHeight(Font? font, float size) => size * 1.2f;

    public bool HasGlyph(Font? font, int codepoint) => codepoint >= 0x20;

    private static bool IsWide(char c) => c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60));
}
