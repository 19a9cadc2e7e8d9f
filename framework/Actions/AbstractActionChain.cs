using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>
/// Base of the chain kinds: the appended actions, the pending ones of the current pass, the
/// stop condition, pause and the pass counter. Each kind decides in its step when a pass ends.
/// </summary>
public abstract class AbstractActionChain : AbstractAction, IActionChain
{
    /// <summary>The component whose routine drives the chain once it has begun.</summary>
    protected readonly Behaviour executer;

    /// <summary>Every appended action in append order: the template each pass is rebuilt from.</summary>
    protected readonly List<IAction> cacheList = [];

    /// <summary>The actions of the current pass that have not finished, in order.</summary>
    protected readonly List<IAction> invokeList = [];

    protected Func<bool>? stopWhen;

    /// <summary>Passes still to run, counted down at each end of a pass; 0 or less repeats without end.</summary>
    protected int loops = 1;

    // The count last given to SetLoops, restored when the chain is reset from outside.
    private int _passes = 1;

    /// <summary>A chain run by the hub's action component.</summary>
    protected AbstractActionChain()
        : this(Main.Actions)
    {
    }

    /// <summary>A chain whose routine runs on <paramref name="executer"/> and ends with it.</summary>
    protected AbstractActionChain(Behaviour executer)
    {
        this.executer = executer;
    }

    public bool IsPaused { get; protected set; }

    public virtual IActionChain Append(IAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        cacheList.Add(action);
        invokeList.Add(action);
        return this;
    }

    public virtual IActionChain Begin()
    {
        Main.Actions.Execute(this, executer);
        return this;
    }

    /// <summary>
    /// Only marks the chain completed: the pending actions are left as they stand and their
    /// callbacks do not run, and the pass counter is ignored.
    /// </summary>
    public virtual void Stop() => isCompleted = true;

    public virtual void Pause() => IsPaused = true;

    public virtual void Resume() => IsPaused = false;

    public virtual IActionChain StopWhen(Func<bool>? predicate)
    {
        stopWhen = predicate;
        return this;
    }

    public virtual IActionChain OnStop(Action? callback)
    {
        onCompleted = callback;
        return this;
    }

    public virtual IActionChain SetLoops(int loops)
    {
        this.loops = loops;
        _passes = loops;
        return this;
    }

    /// <summary>
    /// Reset from outside (by a parent chain's new pass, or by a user before beginning again):
    /// the chain gets back the passes last given to <see cref="SetLoops"/>. Without this a chain
    /// whose passes were used up would read 0 at its next end of pass and never end.
    /// </summary>
    public override void Reset()
    {
        loops = _passes;
        base.Reset();
    }

    /// <summary>
    /// Starts a pass: unpaused, every appended action reset and pending again in append order.
    /// The pending list is emptied first, so a pass ended early by the stop condition does not
    /// leave its unfinished actions ahead of the fresh ones, where they would run twice.
    /// </summary>
    protected override void OnReset()
    {
        IsPaused = false;
        invokeList.Clear();
        for (var i = 0; i < cacheList.Count; i++)
        {
            var action = cacheList[i];
            action.Reset();
            invokeList.Add(action);
        }
    }

    /// <summary>One step of the chain: a holding stop condition ends the pass, a pause holds it, else the kind steps.</summary>
    protected sealed override void OnInvoke()
    {
        if (stopWhen is not null && stopWhen())
        {
            EndPass();
            return;
        }

        if (!IsPaused)
        {
            Step();
        }
    }

    /// <summary>The kind's own step: advance the pending actions and end the pass when its rule says so.</summary>
    protected abstract void Step();

    /// <summary>Counts a pass off: the last one completes the chain, any other starts the next pass.</summary>
    protected void EndPass()
    {
        var left = loops;
        if (left == 1)
        {
            loops = 0;
            isCompleted = true;
            return;
        }

        // An endless chain keeps its counter rather than counting down until it wraps around to 1.
        if (left > 1)
        {
            loops = left - 1;
        }

        isCompleted = false;
        OnReset();
    }

    /// <summary>Takes a completed action out of the pass, at <paramref name="index"/> unless a callback moved it.</summary>
    protected void RemovePending(IAction action, int index)
    {
        if (index < invokeList.Count && ReferenceEquals(invokeList[index], action))
        {
            invokeList.RemoveAt(index);
            return;
        }

        var at = invokeList.IndexOf(action);
        if (at >= 0)
        {
            invokeList.RemoveAt(at);
        }
    }
}
