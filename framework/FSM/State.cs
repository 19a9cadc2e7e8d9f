namespace Orvel.Framework.FSM;

/// <summary>
/// The base of state classes. Subclasses override the hooks; a plain <see cref="State"/> runs the
/// hook callbacks instead, which is how <see cref="StateBuilder{T}"/> describes a state without a class.
/// </summary>
public class State : IState
{
    /// <summary>Run by <see cref="OnInitialization"/>; may be null.</summary>
    public Action? onInitialization;

    /// <summary>Run by <see cref="OnEnter"/>; may be null.</summary>
    public Action? onEnter;

    /// <summary>Run by <see cref="OnStay"/>; may be null.</summary>
    public Action? onStay;

    /// <summary>Run by <see cref="OnExit"/>; may be null.</summary>
    public Action? onExit;

    /// <summary>Run by <see cref="OnTermination"/>; may be null.</summary>
    public Action? onTermination;

    public virtual string Name { get; set; } = string.Empty;

    public virtual IStateMachine? Machine { get; set; }

    /// <summary>Initially false.</summary>
    public virtual bool CanSwitch2Self { get; set; }

    public virtual void OnInitialization() => onInitialization?.Invoke();

    /// <summary>Runs the enter callback; the data is ignored here, so a state that needs it overrides this.</summary>
    public virtual void OnEnter(object? data = null) => onEnter?.Invoke();

    public virtual void OnStay() => onStay?.Invoke();

    public virtual void OnExit() => onExit?.Invoke();

    public virtual void OnTermination() => onTermination?.Invoke();

    /// <summary>Registers a condition from this state; the state must already belong to a machine.</summary>
    /// <exception cref="InvalidOperationException">The state is in no machine.</exception>
    public virtual void SwitchWhen(Func<bool> predicate, string targetStateName)
    {
        var machine = Machine ?? throw new InvalidOperationException($"State '{Name}' belongs to no machine yet.");
        machine.SwitchWhen(predicate, Name, targetStateName);
    }
}
