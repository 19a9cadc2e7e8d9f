using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>
/// A chain as its users see it. A chain is itself an action, so it can be appended to another
/// chain, which then drives it instead of a runner.
/// </summary>
public interface IActionChain : IAction
{
    /// <summary>Adds an action at the end of every pass, the current one included.</summary>
    IActionChain Append(IAction action);

    /// <summary>Hands the chain to the runner, which takes its first step before this returns.</summary>
    IActionChain Begin();

    /// <summary>Marks the chain completed; its next invocation runs the stop callback and ends it.</summary>
    void Stop();

    void Pause();

    void Resume();

    bool IsPaused { get; }

    /// <summary>A condition checked at every step, paused or not, that ends the current pass.</summary>
    IActionChain StopWhen(Func<bool>? predicate);

    /// <summary>The callback run when the chain is found completed: after its last pass or after <see cref="Stop"/>.</summary>
    IActionChain OnStop(Action? callback);

    /// <summary>The number of passes: 1 or more runs that many, 0 or less repeats until <see cref="Stop"/>.</summary>
    IActionChain SetLoops(int loops);
}
