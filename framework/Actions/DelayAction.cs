using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>Completes once <c>duration</c> scaled seconds have passed since its first step of the pass.</summary>
public class DelayAction : AbstractAction
{
    private readonly float duration;
    private float beginTime;
    private bool isBegan;

    public DelayAction(float duration, Action? onCompleted)
    {
        this.duration = duration;
        this.onCompleted = onCompleted;
    }

    protected override void OnInvoke()
    {
        if (!isBegan)
        {
            isBegan = true;
            beginTime = Time.time;
        }

        if (Time.time - beginTime >= duration)
        {
            isCompleted = true;
        }
    }

    protected override void OnReset() => isBegan = false;
}
