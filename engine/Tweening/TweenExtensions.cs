using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tweening;

/// <summary>
/// Tweens of the common properties of engine objects. Each tween plays at once and targets the
/// object it is called on; set a delay, ease, loops or callback on the returned handle.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Tweens a canvas group's alpha.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return new CanvasGroupAlphaTween(group, to, duration);
    }

    /// <summary>Tweens the alpha of a graphic's colour; red, green and blue stay as they are.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return new GraphicAlphaTween(graphic, to, duration);
    }

    /// <summary>Tweens all four channels of a graphic's colour.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return new GraphicColorTween(graphic, to, duration);
    }

    /// <summary>Tweens a rectangle's anchored position and depth; values are not rounded to whole units.</summary>
    public static Tween TweenAnchorPos3D(this RectTransform rect, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new AnchorPos3DTween(rect, to, duration);
    }

    /// <summary>Tweens the world rotation toward, or by (the additive modes), Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new RotationTween(transform, eulerDegrees, duration, mode, local: false);
    }

    /// <summary>Tweens the rotation relative to the parent toward, or by (the additive modes), Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new RotationTween(transform, eulerDegrees, duration, mode, local: true);
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new LocalScaleTween(transform, to, duration);
    }

    /// <summary>Tweens the local scale to the same factor on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);
}
