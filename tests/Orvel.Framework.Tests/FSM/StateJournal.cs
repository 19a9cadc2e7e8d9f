using Orvel.Framework.FSM;

namespace Orvel.Framework.Tests.FSM;

/// <summary>Plain states whose callbacks write each hook they receive into one journal.</summary>
internal sealed class StateJournal
{
    public List<string> Lines { get; } = [];

    public State Make(string name, bool canSwitch2Self = false) => new()
    {
        Name = name,
        CanSwitch2Self = canSwitch2Self,
        onInitialization = () => Lines.Add(name + ".init"),
        onEnter = () => Lines.Add(name + ".enter"),
        onStay = () => Lines.Add(name + ".stay"),
        onExit = () => Lines.Add(name + ".exit"),
        onTermination = () => Lines.Add(name + ".term"),
    };

    /// <summary>A machine holding states of the given names, in that order, with the journal cleared.</summary>
    public StateMachine Machine(params string[] names)
    {
        var machine = new StateMachine();
        foreach (var name in names)
        {
            machine.Add(Make(name));
        }

        Lines.Clear();
        return machine;
    }
}

/// <summary>A state class whose simple name is the default state name.</summary>
public sealed class IdleState : State
{
    public object? LastData { get; private set; }

    public override void OnEnter(object? data = null)
    {
        LastData = data;
        base.OnEnter(data);
    }
}

public sealed class RunState : State
{
}
