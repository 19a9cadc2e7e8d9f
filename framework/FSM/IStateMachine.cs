namespace Orvel.Framework.FSM;

/// <summary>
/// A finite state machine: named states, at most one current, and switch conditions evaluated in
/// every update. Results are codes, never exceptions: see <see cref="Add"/> and <see cref="Switch"/>.
/// </summary>
public interface IStateMachine
{
    /// <summary>The name the registry keeps the machine under.</summary>
    string Name { get; set; }

    /// <summary>The current state, or null.</summary>
    IState? CurrentState { get; }

    /// <summary>0 added; -1 this very state is already in the machine; -2 another state of that name is.</summary>
    int Add(IState state);

    bool Remove(string stateName);

    /// <summary>Removes the state of <paramref name="state"/>'s name.</summary>
    bool Remove(IState state);

    bool IsExists(string stateName);

    /// <summary>The state of that name, or null when there is none.</summary>
    T? Get<T>(string stateName) where T : class, IState;

    bool TryGet<T>(string stateName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? state) where T : class, IState;

    /// <summary>0 switched; -1 no state of that name; -2 the state is current and cannot switch to itself.</summary>
    int Switch(string stateName, object? data = null);

    /// <summary>Enters the state after the current one, wrapping round; false only when there are no states.</summary>
    bool Switch2Next();

    /// <summary>Enters the state before the current one, wrapping round; false only when there are no states.</summary>
    bool Switch2Last();

    /// <summary>Leaves the current state, if any, and keeps none.</summary>
    void Switch2Null();

    void OnInitialization();

    /// <summary>One update: the current state stays, then every condition is evaluated in registration order.</summary>
    void OnUpdate();

    /// <summary>Terminates every state, exiting none.</summary>
    void OnTermination();

    /// <summary>Registers a condition that applies from any state.</summary>
    IStateMachine SwitchWhen(Func<bool> predicate, string targetStateName);

    /// <summary>Registers a condition that applies only while <paramref name="sourceStateName"/> is current.</summary>
    IStateMachine SwitchWhen(Func<bool> predicate, string? sourceStateName, string targetStateName);
}
