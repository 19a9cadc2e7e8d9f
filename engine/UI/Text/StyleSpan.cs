namespace Orvel.Engine.UI;

/// <summary>
/// A slice of the visible text with one style. <paramref name="Style"/> is added to the label's
/// own style; a null <paramref name="Color"/> keeps the label's colour; a <paramref name="Size"/>
/// of 0 keeps the label's size.
/// </summary>
public readonly record struct StyleSpan(int Start, int Length, FontStyle Style, Color? Color, float Size)
{
    public int End => Start + Length;

    internal bool SameStyle(in StyleSpan other) => Style == other.Style && Color == other.Color && Size == other.Size;
}
