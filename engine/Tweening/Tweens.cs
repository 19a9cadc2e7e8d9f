using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>Queries over the running tweens, and tweens of values reached through delegates.</summary>
public static class Tweens
{
    /// <summary>The number of tweens playing now.</summary>
    public static int ActiveCount
    {
        get
        {
            var entries = TweenSystem.Runner.Entries;
            var count = 0;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].IsPlaying)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Whether a tween with exactly this target is playing (a component's tweens do not count for its object).</summary>
    public static bool IsTweening(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var entries = TweenSystem.Runner.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var tween = entries[i];
            if (ReferenceEquals(tween.Target, target) && tween.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every playing tween of <paramref name="target"/> (see <see cref="Tween.Kill"/>) and returns how many there were.</summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var entries = TweenSystem.Runner.Entries;

        // Tweens started by completion callbacks during this call are new work, not to be killed.
        var count = entries.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = entries[i];
            if (ReferenceEquals(tween.Target, target) && tween.IsPlaying)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// Tweens a float read by <paramref name="getter"/> (when the tween starts) and written by
    /// <paramref name="setter"/>. With a <paramref name="target"/>, the tween stops when it is destroyed.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? target = null) =>
        new DelegateFloatTween(getter, setter, to, duration, target);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, EngineObject?)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, EngineObject? target = null) =>
        new DelegateVector3Tween(getter, setter, to, duration, target);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, EngineObject?)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration, EngineObject? target = null) =>
        new DelegateColorTween(getter, setter, to, duration, target);
}
