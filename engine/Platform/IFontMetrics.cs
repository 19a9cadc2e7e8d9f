namespace Orvel.Engine;

/// <summary>Text measurement, supplied by the backend (the headless one has fixed metrics).</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of a run of text on one line.</summary>
    float MeasureWidth(Font? font, float size, FontStyle style, ReadOnlySpan<char> text);

    /// <summary>Distance between baselines of two lines, in pixels.</summary>
    float LineHeight(Font? font, float size);

    /// <summary>Whether some font (the face or its fallback) can draw the character.</summary>
    bool HasGlyph(Font? font, int codepoint);
}
