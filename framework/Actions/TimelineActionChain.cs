using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>
/// Runs its <see cref="TimelineAction"/> items against a clock that advances by the scaled frame
/// time times <see cref="Speed"/> at each step. Its pass ends only by the stop condition; other
/// kinds of action appended to it are never invoked.
/// </summary>
public class TimelineActionChain : AbstractActionChain
{
    public TimelineActionChain()
    {
    }

    public TimelineActionChain(Behaviour executer)
        : base(executer)
    {
    }

    /// <summary>The clock in seconds; set it to jump. Back at 0 at each new pass.</summary>
    public float CurrentTime { get; set; }

    /// <summary>Clock rate: 0 holds it, a negative rate runs it backwards. Back at 1 at each new pass.</summary>
    public float Speed { get; set; } = 1f;

    protected override void Step()
    {
        CurrentTime += Time.deltaTime * Speed;
        for (var i = 0; i < invokeList.Count; i++)
        {
            if (invokeList[i] is TimelineAction item)
            {
                item.currentTime = CurrentTime;
                item.Invoke();
            }
        }
    }

    protected override void OnReset()
    {
        base.OnReset();
        CurrentTime = 0f;
        Speed = 1f;
    }
}
