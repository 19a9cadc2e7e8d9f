using Orvel.Engine.Tweening;

namespace Orvel.Framework.UI;

/// <summary>
/// The settings shared by every part of a tween animation. A part with <see cref="toggle"/> off
/// is skipped by its group but still counts towards the group's duration.
/// </summary>
[Serializable]
public abstract class TweenAnimation
{
    /// <summary>Whether the part plays.</summary>
    public bool toggle;

    /// <summary>Seconds the tween takes.</summary>
    public float duration = 1f;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float delay;

    public Ease ease = Ease.Linear;

    /// <summary>Use the part's own start value (and, for moves out, its end value) instead of the current or computed one.</summary>
    public bool isCustom;

    /// <summary>Delay plus duration.</summary>
    public float Length => duration + delay;

    /// <summary>The tween's duration: none when <paramref name="instant"/>.</summary>
    protected float TweenDuration(bool instant) => instant ? 0f : duration;

    /// <summary>Sets the delay (none when <paramref name="instant"/>) and the ease on a tween just made.</summary>
    protected Tween Configure(Tween tween, bool instant) => tween.SetDelay(instant ? 0f : delay).SetEase(ease);
}
