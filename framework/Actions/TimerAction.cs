using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>
/// Reports the scaled seconds since its first step (or the seconds left, when reversed), kept
/// within 0 to <c>duration</c>, at every step until the duration has passed, that step included.
/// </summary>
public class TimerAction : AbstractAction
{
    private readonly float duration;
    private readonly bool isReverse;
    private float beginTime;
    private bool isBegan;
    private readonly Action<float> action;

    public TimerAction(float duration, bool isReverse, Action<float> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.duration = duration;
        this.isReverse = isReverse;
        this.action = action;
    }

    protected override void OnInvoke()
    {
        if (!isBegan)
        {
            isBegan = true;
            beginTime = Time.time;
        }

        var elapsed = Time.time - beginTime;
        var value = isReverse ? duration - elapsed : elapsed;
        action(Math.Clamp(value, 0f, MathF.Max(0f, duration)));
        if (elapsed >= duration)
        {
            isCompleted = true;
        }
    }

    protected override void OnReset() => isBegan = false;
}
