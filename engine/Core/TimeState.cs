/*
 * Advances a scaled and an unscaled clock together on each BeginFrame, after capping the step that
 * both are built from.
 */
namespace Orvel.Engine;

/// <summary>One engine's frame clock, behind <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public float Time { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public void BeginFrame(float unscaledStep)
    {
        if (unscaledStep > MaximumDeltaTime)
        {
            unscaledStep = MaximumDeltaTime;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledStep;
        UnscaledTime += unscaledStep;
        // With the default cap and a TimeScale of 0.5, a step of 1 second becomes 1/3 unscaled and
        // 1/6 scaled. A scale of 0 holds Time still while FrameCount goes on.
        DeltaTime = unscaledStep * TimeScale;
        Time += DeltaTime;
    }
}
