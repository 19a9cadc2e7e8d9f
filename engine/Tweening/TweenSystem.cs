namespace Orvel.Engine.Tweening;

/// <summary>The running engine's tween runner.</summary>
internal static class TweenSystem
{
    /// <summary>The running engine's tweens.</summary>
    public static TweenRunner Runner =>
        Engine.Current is null
            ? throw new InvalidOperationException("No engine is running; create one before starting a tween.")
            : ServiceSlot<TweenRunner>.Current;
}
