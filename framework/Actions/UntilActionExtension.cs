/*
 * Builds pointer waits on a widget, one mode per factory, and hands them to a chain through Until.
 */
using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>Pointer-event waits: each factory starts listening at once, before its action is appended anywhere.</summary>
public static class UntilActionExtension
{
    public static UntilUIBehaviourAction Enter(this Behaviour widget, Action? callback = null) =>
        new(widget, UntilUIBehaviourAction.Mode.Enter, callback);

    public static UntilUIBehaviourAction Click(this Behaviour widget, Action? callback = null) =>
        new(widget, UntilUIBehaviourAction.Mode.Click, callback);

    public static UntilUIBehaviourAction Exit(this Behaviour widget, Action? callback = null) =>
        new(widget, UntilUIBehaviourAction.Mode.Exit, callback);

    /// <summary>
    /// Takes a wait that already exists, where the predicate overload builds its own action; a
    /// looping chain resets and reuses this same instance.
    /// </summary>
    public static IActionChain Until(this IActionChain chain, UntilUIBehaviourAction action) => chain.Append(action);
}
