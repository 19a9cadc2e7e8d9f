using System.Collections;
using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>
/// The framework's action-chain service, reached through the hub: makes chains and drives a
/// begun action once per frame on a routine of its executer.
/// </summary>
[AddComponentMenu("OrvelFramework/ActionsComponent")]
[DisallowMultipleComponent]
public class ActionsComponent : Behaviour
{
    public IActionChain Sequence() => new SequenceActionChain(this);

    public IActionChain Sequence(Behaviour executer) => new SequenceActionChain(executer);

    public IActionChain Concurrent() => new ConcurrentActionChain(this);

    public IActionChain Concurrent(Behaviour executer) => new ConcurrentActionChain(executer);

    public TimelineActionChain Timeline() => new TimelineActionChain(this);

    public TimelineActionChain Timeline(Behaviour executer) => new TimelineActionChain(executer);

    /// <summary>
    /// Starts a routine on <paramref name="executer"/> that invokes <paramref name="action"/> at
    /// once and then once per frame until it reports completion. The routine ends with its
    /// executer: a deactivated or destroyed executer leaves the action where it stood.
    /// </summary>
    public void Execute(IAction action, Behaviour executer)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(executer);
        executer.StartCoroutine(Drive(action));
    }

    private static IEnumerator Drive(IAction action)
    {
        while (!action.Invoke())
        {
            yield return null;
        }
    }
}
