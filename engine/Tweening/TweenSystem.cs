namespace Orvel.Engine.Tweening;

/// <summary>Installs the tween runner's per-frame step into an engine.</summary>
internal static class TweenSystem
{
    private static TweenRunner? s_runner;

    /// <summary>The running engine's tweens.</summary>
    public static TweenRunner Runner =>
        s_runner ?? throw new InvalidOperationException("No engine is running; create one before starting a tween.");

    public static void Install(Engine engine)
    {
        var runner = new TweenRunner();
        s_runner = runner;
        engine.AddFrameHandler(FramePhase.Tweens, runner.Step);
    }
}
