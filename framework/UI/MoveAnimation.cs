using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.UI;

/// <summary>
/// Moves a rectangle's anchored position in from, or out to, an offset of its own size in a
/// direction, or between custom points.
/// </summary>
[Serializable]
public class MoveAnimation : TweenAnimation
{
    public Direction direction = Direction.Left;

    public Vector3 startValue;

    public Vector3 endValue;

    public MoveMode moveMode = MoveMode.MoveIn;

    public enum MoveMode
    {
        /// <summary>From the direction offset (or <see cref="startValue"/> when custom) to <see cref="endValue"/>.</summary>
        MoveIn = 0,

        /// <summary>From <see cref="startValue"/> to the direction offset (or <see cref="endValue"/> when custom).</summary>
        MoveOut = 1,
    }

    /// <summary>Starts the move; null for a <see cref="moveMode"/> outside the enumeration.</summary>
    public Tween? Play(RectTransform rectTransform, bool instant)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        Vector3 from;
        Vector3 to;
        switch (moveMode)
        {
            case MoveMode.MoveIn:
                from = isCustom ? startValue : Offset(rectTransform);
                to = endValue;
                break;
            case MoveMode.MoveOut:
                from = startValue;
                to = isCustom ? endValue : Offset(rectTransform);
                break;
            default:
                return null;
        }

        rectTransform.anchoredPosition3D = from;
        return Configure(rectTransform.TweenAnchorPos3D(to, TweenDuration(instant)), instant);
    }

    /// <summary>
    /// The offset of <see cref="direction"/>: with the pivot in the middle, one whole width or
    /// height, which takes a full-screen rectangle just beyond the screen edge.
    /// </summary>
    public Vector3 Offset(RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        var size = rectTransform.rect;
        var pivot = rectTransform.pivot;
        var a = size.width * 0.5f + size.width * pivot.X;
        var c = size.height * 0.5f + size.height * pivot.Y;
        return direction switch
        {
            Direction.Left => new Vector3(-a, 0f, 0f),
            Direction.Right => new Vector3(a, 0f, 0f),
            Direction.Top => new Vector3(0f, c, 0f),
            Direction.Bottom => new Vector3(0f, -c, 0f),
            Direction.TopLeft => new Vector3(-a, c, 0f),
            Direction.TopRight => new Vector3(a, c, 0f),
            Direction.BottomLeft => new Vector3(-a, -c, 0f),
            Direction.BottomRight => new Vector3(a, -c, 0f),
            _ => Vector3.Zero,
        };
    }
}
