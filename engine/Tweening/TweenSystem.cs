namespace Orvel.Engine.Tweening;

/// <summary>Installs the tween runner's per-frame step into an engine.</summary>
internal static class TweenSystem
{
    public static void Install(Engine engine)
    {
        _ = engine;
    }
}
