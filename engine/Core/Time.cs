namespace Orvel.Engine;

/// <summary>Frame time. Scaled values follow <see cref="timeScale"/>; unscaled ones do not.</summary>
public static class Time
{
    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public static float time { get; private set; }

    /// <summary>Scaled seconds the current frame advances.</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the engine started, read from a monotonic clock.</summary>
    public static float realtimeSinceStartup => Engine.Current?.RealtimeSinceStartup ?? 0f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Upper bound of one frame's unscaled step, so a stall does not jump the game.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    internal static void BeginFrame(float unscaledStep)
    {
        if (unscaledStep > maximumDeltaTime)
        {
            unscaledStep = maximumDeltaTime;
        }

        frameCount++;
        unscaledDeltaTime = unscaledStep;
        unscaledTime += unscaledStep;
        deltaTime = unscaledStep * s_timeScale;
        time += deltaTime;
    }

    internal static void Reset()
    {
        time = 0f;
        deltaTime = 0f;
        unscaledTime = 0f;
        unscaledDeltaTime = 0f;
        frameCount = 0;
        s_timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
    }
}
