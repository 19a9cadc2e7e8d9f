namespace Orvel.Framework.FSM;

/// <summary>A named state of a <see cref="IStateMachine"/>, told when it is entered, stays current and is left.</summary>
public interface IState
{
    /// <summary>Unique within its machine; compared as an exact, case-sensitive string.</summary>
    string Name { get; set; }

    /// <summary>The machine holding the state, or null.</summary>
    IStateMachine? Machine { get; set; }

    /// <summary>Whether switching to the state while it is current exits and re-enters it.</summary>
    bool CanSwitch2Self { get; }

    /// <summary>Runs once, when the state joins its machine.</summary>
    void OnInitialization();

    /// <summary>Runs when the state becomes current; <paramref name="data"/> is what the switch passed.</summary>
    void OnEnter(object? data = null);

    /// <summary>Runs once per machine update while the state is current.</summary>
    void OnStay();

    /// <summary>Runs when the state stops being current.</summary>
    void OnExit();

    /// <summary>Runs once, when the state is removed or its machine is terminated.</summary>
    void OnTermination();

    /// <summary>Registers on the machine a condition that switches from this state to <paramref name="targetStateName"/>.</summary>
    void SwitchWhen(Func<bool> predicate, string targetStateName);
}
