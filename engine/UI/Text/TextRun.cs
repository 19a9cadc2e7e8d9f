namespace Orvel.Engine.UI;

/// <summary>
/// A slice of the visible text drawn in one go: one line, one style. <see cref="X"/> and
/// <see cref="Y"/> are its top left in rectangle coordinates (y down); <see cref="Span"/> indexes
/// the style span it comes from.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float X, float Y, float Width, float Size, FontStyle Style, int Span, int Line)
{
    public int End => Start + Length;
}
