namespace Orvel.Framework.Actions;

/// <summary>
/// An item of a <see cref="TimelineActionChain"/>: at every step of the timeline it reports its
/// progress through [beginTime, beginTime + duration] on the timeline clock, from 0 to 1. It
/// never completes.
/// </summary>
public class TimelineAction : AbstractAction
{
    private readonly float beginTime;
    private readonly float duration;
    private readonly Action<float> playAction;

    /// <summary>The timeline clock, written by the chain before each invocation.</summary>
    internal float currentTime;

    public TimelineAction(float beginTime, float duration, Action<float> playAction)
    {
        ArgumentNullException.ThrowIfNull(playAction);
        this.beginTime = beginTime;
        this.duration = duration;
        this.playAction = playAction;
    }

    protected override void OnInvoke()
    {
        float progress;
        if (duration > 0f)
        {
            progress = Math.Clamp((currentTime - beginTime) / duration, 0f, 1f);
        }
        else
        {
            // An instant item jumps from 0 to 1 at its begin time instead of dividing by zero.
            progress = currentTime >= beginTime ? 1f : 0f;
        }

        playAction(progress);
    }
}
