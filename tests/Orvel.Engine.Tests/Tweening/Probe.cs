using Orvel.Engine.Tests.Serialization;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>A float behind a getter and setter, counting the completions of the tween on it.</summary>
internal sealed class Probe
{
    public float Value;

    public List<int> CompletedOnFrames { get; } = [];

    /// <summary>A linear tween of <see cref="Value"/> whose completions are recorded by frame.</summary>
    public Tween Tween(float to, float duration, EngineObject? target = null) =>
        Tweens.To(() => Value, v => Value = v, to, duration, target)
            .OnComplete(() => CompletedOnFrames.Add(Time.frameCount));
}
