namespace Orvel.Engine.UI;

/// <summary>Clips everything below it to its rectangle's screen bounds, for drawing and for pointer hits.</summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rectangle on screen (pixels, origin top left) from the last layout pass.</summary>
    public Rect clipRect => rectTransform.screenRect;
}
