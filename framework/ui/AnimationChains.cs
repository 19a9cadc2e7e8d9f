using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>Builds the chain every animation group plays: its switched-on parts at once, then its end step.</summary>
internal static class AnimationChains
{
    /// <summary>
    /// A sequence run by <paramref name="runner"/>: a concurrent chain of one tween step per part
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
            parts.Append(new TweenStep(() => move.Play(rect, instant)));
        }

        if (rotate is { toggle: true })
        {
            parts.Append(new TweenStep(() => rotate.Play(rect, instant)));
        }

        if (scale is { toggle: true })
        {
            parts.Append(new TweenStep(() => scale.Play(rect, instant)));
        }

        if (fade is { toggle: true } && playFade is not null)
        {
            parts.Append(new TweenStep(() => playFade(fade, instant)));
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
