namespace Orvel.Framework.FSM;

/// <summary>
/// Describes a state made by <see cref="StateMachine.Build{T}"/> in one chain of calls: its
/// callbacks, its conditions, then <see cref="Complete"/> to initialise it and go on with the machine.
/// </summary>
public sealed class StateBuilder<T> where T : State, new()
{
    private readonly T state;
    private readonly StateMachine stateMachine;

    public StateBuilder(T state, StateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(stateMachine);
        this.state = state;
        this.stateMachine = stateMachine;
    }

    /// <summary>Sets the initialisation callback, which runs at <see cref="Complete"/>; null clears it.</summary>
    public StateBuilder<T> OnInitialization(Action<T>? callback)
    {
        state.onInitialization = Bind(callback);
        return this;
    }

    /// <summary>Sets the enter callback; it receives the state, not the data passed to the switch.</summary>
    public StateBuilder<T> OnEnter(Action<T>? callback)
    {
        state.onEnter = Bind(callback);
        return this;
    }

    public StateBuilder<T> OnStay(Action<T>? callback)
    {
        state.onStay = Bind(callback);
        return this;
    }

    public StateBuilder<T> OnExit(Action<T>? callback)
    {
        state.onExit = Bind(callback);
        return this;
    }

    public StateBuilder<T> OnTermination(Action<T>? callback)
    {
        state.onTermination = Bind(callback);
        return this;
    }

    /// <summary>Registers a condition from this state to <paramref name="targetStateName"/>.</summary>
    public StateBuilder<T> SwitchWhen(Func<bool> predicate, string targetStateName)
    {
        state.SwitchWhen(predicate, targetStateName);
        return this;
    }

    /// <summary>Initialises the state now and hands back the machine for the next state.</summary>
    public StateMachine Complete()
    {
        state.OnInitialization();
        return stateMachine;
    }

    private Action? Bind(Action<T>? callback)
    {
        if (callback is null)
        {
            return null;
        }

        var target = state;
        return () => callback(target);
    }
}
