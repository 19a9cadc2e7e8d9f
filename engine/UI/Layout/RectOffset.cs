/*
 * Holds four integer insets and sums opposite sides into the space they take along each axis.
 */
namespace Orvel.Engine;

/// <summary>Insets from the four edges of a rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left;
    public int right;
    public int top;
    public int bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>
    /// Left 10 and right 5 give 15, which LayoutGroup.GetStartOffset adds to the content's width.
    /// </summary>
    public int horizontal => left + right;

    public int vertical => top + bottom;

    public override string ToString() => $"RectOffset (l:{left} r:{right} t:{top} b:{bottom})";
}
