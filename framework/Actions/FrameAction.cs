using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>Completes once <c>duration</c> frames have begun since its first step of the pass: 0 in that step, 1 in the next frame's.</summary>
public class FrameAction : AbstractAction
{
    private readonly int duration;
    private int beginFrame;
    private bool isBegan;

    public FrameAction(int duration, Action? onCompleted)
    {
        this.duration = duration;
        this.onCompleted = onCompleted;
    }

    protected override void OnInvoke()
    {
        if (!isBegan)
        {
            isBegan = true;
            beginFrame = Time.frameCount;
        }

        if (Time.frameCount - beginFrame >= duration)
        {
            isCompleted = true;
        }
    }

    protected override void OnReset() => isBegan = false;
}
