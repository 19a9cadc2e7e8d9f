using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>Builds the chain every animation group plays: its switched-on parts at once, then its end step.</summary>
internal static class AnimationChains
{
    /// <summary>
    /// A sequence run by <paramref name="runner"/>: a concurrent chain of one tween action per part
    /// switched on (move, rotate, scale, fade), then <paramref name="end"/>. The tweens are made
    /// when the chain first runs, so the caller's <c>Begin</c> creates them.
    /// </summary>
    public static IActionChain Build(
        Behaviour runner,
        RectTransform rect,
        MoveAnimation? move,
        RotateAnimation? rotate,
        ScaleAnimation? scale,
        FadeAnimation? fade,
        Func<FadeAnimation, bool, Tween?>? playFade,
        bool instant,
        Action end)
    {
        var parts = Main.Actions.Concurrent(runner);
        if (move is { toggle: true })
        {
            // A move mode outside the enumeration makes no tween, which the tween action takes as done.
            parts.Tween(() => move.Play(rect, instant)!);
        }

        if (rotate is { toggle: true })
        {
            parts.Tween(() => rotate.Play(rect, instant));
        }

        if (scale is { toggle: true })
        {
            parts.Tween(() => scale.Play(rect, instant));
        }

        if (fade is { toggle: true } && playFade is not null)
        {
            // Nothing to fade (a widget without a graphic) makes no tween either.
            parts.Tween(() => playFade(fade, instant)!);
        }

        return Main.Actions.Sequence(runner).Append(parts).Event(end);
    }

    /// <summary>The largest length among the parts, switched on or not.</summary>
    public static float Duration(params ReadOnlySpan<TweenAnimation?> parts)
    {
        var longest = 0f;
        foreach (var part in parts)
        {
            if (part is not null && part.Length > longest)
            {
                longest = part.Length;
            }
        }

        return longest;
    }
}
