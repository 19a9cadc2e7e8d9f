namespace Orvel.Engine;

/// <summary>Frame time. Scaled values follow <see cref="timeScale"/>; unscaled ones do not.</summary>
public static class Time
{
    private static TimeState S => EngineState<TimeState>.Current;

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public static float time => S.Time;

    /// <summary>Scaled seconds the current frame advances.</summary>
    public static float deltaTime => S.DeltaTime;

    public static float unscaledTime => S.UnscaledTime;

    public static float unscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Real seconds since the engine started: a monotonic clock, or headless the frame steps run so far.</summary>
    public static float realtimeSinceStartup => Engine.Current?.RealtimeSinceStartup ?? 0f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int frameCount => S.FrameCount;

    public static float timeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>Upper bound of one frame's unscaled step, so a stall does not jump the game.</summary>
    public static float maximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }

    internal static void BeginFrame(float unscaledStep) => S.BeginFrame(unscaledStep);
}
