using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>Fluent builders: each appends one action (one per callback for <see cref="Events"/>) and returns the chain.</summary>
public static class ActionChain
{
    public static IActionChain Event(this IActionChain chain, Action? callback) => chain.Append(new SimpleAction(callback));

    public static IActionChain Events(this IActionChain chain, params Action?[] callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        foreach (var callback in callbacks)
        {
            chain.Append(new SimpleAction(callback));
        }

        return chain;
    }

    /// <summary>Waits <paramref name="duration"/> scaled seconds from the action's first step.</summary>
    public static IActionChain Delay(this IActionChain chain, float duration, Action? callback = null) =>
        chain.Append(new DelayAction(duration, callback));

    /// <summary>Waits <paramref name="duration"/> frames from the action's first step.</summary>
    public static IActionChain Frame(this IActionChain chain, int duration, Action? callback = null) =>
        chain.Append(new FrameAction(duration, callback));

    /// <summary>Reports elapsed (or, reversed, remaining) seconds every step for <paramref name="duration"/> seconds.</summary>
    public static IActionChain Timer(this IActionChain chain, float duration, bool isReverse, Action<float> callback) =>
        chain.Append(new TimerAction(duration, isReverse, callback));

    public static IActionChain Until(this IActionChain chain, Func<bool> predicate, Action? callback = null) =>
        chain.Append(new UntilAction(predicate, callback));

    /// <summary>Runs <paramref name="callback"/> every step while <paramref name="predicate"/> holds, and once more in the step it stops holding.</summary>
    public static IActionChain While(this IActionChain chain, Func<bool> predicate, Action? callback = null) =>
        chain.Append(new WhileAction(predicate, callback));

    public static IActionChain Animate(this IActionChain chain, Animator animator, string stateName, int layerIndex = 0) =>
        chain.Append(new AnimateAction(animator, stateName, layerIndex));

    /// <summary>Appends a timeline item covering [<paramref name="beginTime"/>, <paramref name="beginTime"/> + <paramref name="duration"/>].</summary>
    public static TimelineActionChain Append(this TimelineActionChain chain, float beginTime, float duration, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(chain);
        chain.Append(new TimelineAction(beginTime, duration, callback));
        return chain;
    }
}
