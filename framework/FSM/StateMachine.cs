using System.Diagnostics.CodeAnalysis;
using Orvel.Framework.Utility;

namespace Orvel.Framework.FSM;

/// <summary>
/// The base of machine classes, usable as it is. States keep the order they were added in, which
/// <see cref="Switch2Next"/> and <see cref="Switch2Last"/> follow; conditions are evaluated in the
/// order they were registered in. Nothing here allocates once the machine is described.
/// </summary>
public class StateMachine : IStateMachine
{
    /// <summary>The states in the order they were added.</summary>
    protected readonly List<IState> states = [];

    /// <summary>The switch conditions in registration order, which is their evaluation order.</summary>
    protected readonly List<StateSwitchCondition> conditions = [];

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>Changed only by the machine's own operations.</summary>
    public virtual IState? CurrentState { get; protected set; }

    /// <summary>
    /// Appends the state and initialises it. The state's <see cref="IState.Machine"/> is set only
    /// after its initialisation hook has returned; <see cref="Build{T}"/> sets it first.
    /// </summary>
    public virtual int Add(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (IndexOfSame(state) >= 0)
        {
            return -1;
        }

        if (IndexOf(state.Name) >= 0)
        {
            return -2;
        }

        states.Add(state);
        state.OnInitialization();
        state.Machine = this;
        return 0;
    }

    /// <summary>Exits the state when it is current, then terminates and removes it; conditions naming it stay.</summary>
    public virtual bool Remove(string stateName)
    {
        var index = IndexOf(stateName);
        if (index < 0)
        {
            return false;
        }

        var state = states[index];
        if (ReferenceEquals(state, CurrentState))
        {
            state.OnExit();
            CurrentState = null;
        }

        state.OnTermination();

        // Found again: the hooks may have changed the list.
        var at = IndexOfSame(state);
        if (at >= 0)
        {
            states.RemoveAt(at);
        }

        return true;
    }

    public virtual bool Remove(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Remove(state.Name);
    }

    public virtual bool IsExists(string stateName) => IndexOf(stateName) >= 0;

    /// <exception cref="InvalidCastException">The state of that name is not a <typeparamref name="T"/>.</exception>
    public virtual T? Get<T>(string stateName) where T : class, IState
    {
        var index = IndexOf(stateName);
        return index < 0 ? null : (T)states[index];
    }

    /// <exception cref="InvalidCastException">The state of that name is not a <typeparamref name="T"/>.</exception>
    public virtual bool TryGet<T>(string stateName, [NotNullWhen(true)] out T? state) where T : class, IState
    {
        state = Get<T>(stateName);
        return state is not null;
    }

    public virtual int Switch(string stateName, object? data = null)
    {
        var index = IndexOf(stateName);
        if (index < 0)
        {
            return -1;
        }

        var target = states[index];
        if (ReferenceEquals(target, CurrentState) && !target.CanSwitch2Self)
        {
            return -2;
        }

        CurrentState?.OnExit();
        CurrentState = target;
        target.OnEnter(data);
        return 0;
    }

    /// <summary>Ignores <see cref="IState.CanSwitch2Self"/>: a machine of one state exits and re-enters it.</summary>
    public virtual bool Switch2Next()
    {
        if (states.Count == 0)
        {
            return false;
        }

        var current = CurrentState;
        IState target;
        if (current is null)
        {
            target = states[0];
        }
        else
        {
            // -1 for a current state no longer listed, which wraps to the first as well.
            var index = IndexOfSame(current);
            target = index < 0 || index == states.Count - 1 ? states[0] : states[index + 1];
            current.OnExit();
        }

        CurrentState = target;
        target.OnEnter();
        return true;
    }

    /// <summary>Ignores <see cref="IState.CanSwitch2Self"/>: a machine of one state exits and re-enters it.</summary>
    public virtual bool Switch2Last()
    {
        if (states.Count == 0)
        {
            return false;
        }

        var current = CurrentState;
        IState target;
        if (current is null)
        {
            target = states[^1];
        }
        else
        {
            var index = IndexOfSame(current);
            target = index <= 0 ? states[^1] : states[index - 1];
            current.OnExit();
        }

        CurrentState = target;
        target.OnEnter();
        return true;
    }

    public virtual void Switch2Null()
    {
        if (CurrentState is { } current)
        {
            current.OnExit();
            CurrentState = null;
        }
    }

    /// <summary>A hook for machine classes; the registry calls it when it creates the machine.</summary>
    public virtual void OnInitialization()
    {
    }

    /// <summary>
    /// Every predicate is evaluated, whatever the current state. A condition that switches changes
    /// the state the later conditions of the same update see; the state it enters first stays in
    /// the next update.
    /// </summary>
    public virtual void OnUpdate()
    {
        CurrentState?.OnStay();

        // By index with the count read afresh: a callback may register further conditions.
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (!condition.predicate())
            {
                continue;
            }

            if (string.IsNullOrEmpty(condition.sourceStateName)
                || (CurrentState is { } current && string.Equals(current.Name, condition.sourceStateName, StringComparison.Ordinal)))
            {
                Switch(condition.targetStateName);
            }
        }
    }

    /// <summary>Terminates every state in list order; the current state, states and conditions stay as they are.</summary>
    public virtual void OnTermination()
    {
        for (var i = 0; i < states.Count; i++)
        {
            states[i].OnTermination();
        }
    }

    public virtual IStateMachine SwitchWhen(Func<bool> predicate, string targetStateName) =>
        SwitchWhen(predicate, null, targetStateName);

    public virtual IStateMachine SwitchWhen(Func<bool> predicate, string? sourceStateName, string targetStateName)
    {
        conditions.Add(new StateSwitchCondition(predicate, sourceStateName, targetStateName));
        return this;
    }

    /// <summary>Creates a <typeparamref name="T"/> named <paramref name="stateName"/>, or after its class when that is empty, and adds it.</summary>
    public int Add<T>(string? stateName = null) where T : class, IState, new()
    {
        var state = new T { Name = string.IsNullOrEmpty(stateName) ? TypeNameUtility.Of<T>() : stateName };
        return Add(state);
    }

    public bool Remove<T>() where T : class, IState => Remove(TypeNameUtility.Of<T>());

    public bool IsExists<T>() where T : class, IState => IsExists(TypeNameUtility.Of<T>());

    public T? Get<T>() where T : class, IState => Get<T>(TypeNameUtility.Of<T>());

    public bool TryGet<T>([NotNullWhen(true)] out T? state) where T : class, IState => TryGet(TypeNameUtility.Of<T>(), out state);

    public int Switch<T>(object? data = null) where T : class, IState => Switch(TypeNameUtility.Of<T>(), data);

    /// <summary>
    /// Creates a <typeparamref name="T"/> inside the machine and returns a builder for its callbacks,
    /// or null when a state of that name is already present. Unlike <see cref="Add(IState)"/>, the
    /// state reaches its machine at once and is initialised only at <see cref="StateBuilder{T}.Complete"/>.
    /// </summary>
    public StateBuilder<T>? Build<T>(string? stateName = null) where T : State, new()
    {
        var name = string.IsNullOrEmpty(stateName) ? TypeNameUtility.Of<T>() : stateName;
        if (IndexOf(name) >= 0)
        {
            return null;
        }

        var state = new T { Machine = this, Name = name };
        states.Add(state);
        return new StateBuilder<T>(state, this);
    }

    // States are found by identity, whatever Equals a state class defines.
    private int IndexOfSame(IState state)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (ReferenceEquals(states[i], state))
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOf(string? stateName)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, stateName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
