/*
 * Checks the builder that StateMachine.Build returns for describing a state through chained
 * callbacks and conditions. Build puts the state into the machine straight away, while Complete
 * runs its initialisation and returns the machine, so another Build or a Switch can follow. The
 * tests drive the machine by hand, without an engine, and record callbacks in local lists.
 */
using Orvel.Framework.FSM;

namespace Orvel.Framework.Tests.FSM;

public sealed class StateBuilderTests
{
    [Fact]
    public void Callbacks_receive_the_state_and_initialisation_waits_for_Complete()
    {
        var machine = new StateMachine();
        var log = new List<string>();
        IdleState? entered = null;

        var builder = machine.Build<IdleState>()!
            .OnInitialization(s => log.Add("init " + s.Name))
            .OnEnter(s => entered = s)
            .OnExit(s => log.Add("exit " + s.Name))
            .OnTermination(s => log.Add("term " + s.Name));

        Assert.Empty(log);
        Assert.Same(machine, builder.Complete());
        Assert.Equal(["init IdleState"], log);

        // The target comes from the class name, and the string travels as data: the state's own
        // OnEnter override receives it, while the builder's callback gets just the state.
        machine.Switch<IdleState>("ignored data");
        Assert.Same(machine.Get<IdleState>(), entered);
        Assert.Equal("ignored data", entered!.LastData);
        machine.Remove<IdleState>();
        Assert.Equal(["init IdleState", "exit IdleState", "term IdleState"], log);
    }

    [Fact]
    public void A_built_state_is_in_its_machine_at_once_and_never_initialised_without_Complete()
    {
        var machine = new StateMachine();
        var inits = 0;

        machine.Build<State>("A")!.OnInitialization(_ => inits++);

        var state = machine.Get<State>("A")!;
        Assert.Same(machine, state.Machine);
        // Entering, updating and terminating all work without Complete, but none of them makes up
        // for the skipped initialisation.
        Assert.Equal(0, machine.Switch("A"));
        machine.OnUpdate();
        machine.OnTermination();
        Assert.Equal(0, inits);
    }

    [Fact]
    public void Building_a_name_already_present_gives_nothing_and_leaves_the_state_alone()
    {
        var machine = new StateMachine();
        var entered = new List<string>();
        machine.Build<State>("A")!.OnEnter(_ => entered.Add("first")).Complete();

        Assert.Null(machine.Build<State>("A"));
        // The name alone decides, so another state class under "A" is refused as well.
        Assert.Null(machine.Build<RunState>("A"));

        machine.Switch("A");
        Assert.Equal(["first"], entered);
    }

    [Fact]
    public void A_later_callback_replaces_an_earlier_one_and_null_clears_it()
    {
        var machine = new StateMachine();
        var log = new List<string>();

        // Each hook holds one callback. Switching logs nothing because the null cleared OnEnter,
        // and the update logs only "new".
        machine.Build<State>("A")!
            .OnStay(_ => log.Add("old"))
            .OnStay(_ => log.Add("new"))
            .OnEnter(_ => log.Add("enter"))
            .OnEnter(null)
            .Complete()
            .Switch("A");
        machine.OnUpdate();

        Assert.Equal(["new"], log);
    }

    [Fact]
    public void Conditions_set_through_the_builder_apply_from_the_built_state_only()
    {
        var machine = new StateMachine();
        machine.Build<State>("A")!.SwitchWhen(() => true, "B").Complete()
            .Build<State>("B")!.Complete()
            .Build<State>("C")!.Complete();

        // The condition is true all the time but belongs to A, so C stays current; once A is
        // current, one update leads to B.
        machine.Switch("C");
        machine.OnUpdate();
        Assert.Equal("C", machine.CurrentState!.Name);

        machine.Switch("A");
        machine.OnUpdate();
        Assert.Equal("B", machine.CurrentState!.Name);
    }
}
