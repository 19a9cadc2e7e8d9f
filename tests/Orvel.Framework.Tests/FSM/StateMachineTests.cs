/*
 * Pins down the rules of StateMachine: adding and looking up states, switching, removing,
 * conditional switches and termination. Most tests build a machine from StateJournal states, whose
 * callbacks write lines such as "A.enter", then clear the journal and compare the lines that one
 * action produces. Switch and Add report through integer codes, where 0 means success, while
 * neighbour switches and Remove return a bool. SwitchWhen takes a predicate and either a source
 * and a target name or just a target, which then applies from any state. Conditions are looked at
 * only in OnUpdate, which the tests call directly.
 */
using Orvel.Framework.FSM;

namespace Orvel.Framework.Tests.FSM;

public sealed class StateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case starts with an empty journal.
    /// </summary>
    private readonly StateJournal _journal = new();

    private List<string> Lines => _journal.Lines;

    [Fact]
    public void Add_reports_duplicates_and_initialises_a_state_once_before_it_reaches_its_machine()
    {
        var machine = new StateMachine();
        var a = _journal.Make("A");
        // Starts as the machine, so finding null afterwards proves both that the callback ran and
        // that the state did not yet belong to a machine.
        IStateMachine? seenDuringInit = machine;
        a.onInitialization = () => seenDuringInit = a.Machine;

        Assert.Equal(0, machine.Add(a));
        Assert.Null(seenDuringInit);
        Assert.Same(machine, a.Machine);

        var twin = _journal.Make("A");
        // Adding the same object again gives -1, while a different state under a taken name gives
        // -2.
        Assert.Equal(-1, machine.Add(a));
        Assert.Equal(-2, machine.Add(twin));
        // The callback of a was replaced above, so only the twin could have written this line; its
        // absence shows that a refused state is not initialised.
        Assert.DoesNotContain("A.init", Lines);
        Assert.Null(twin.Machine);
        Assert.Same(a, machine.Get<State>("A"));
    }

    /// <summary>
    /// Null and the empty string both fall back to the class name; any other name is used as given.
    /// </summary>
    [Theory]
    [InlineData(null, "IdleState")]
    [InlineData("", "IdleState")]
    [InlineData("Waiting", "Waiting")]
    public void Generic_add_names_the_state_after_its_class_unless_given_a_name(string? given, string expected)
    {
        var machine = new StateMachine();

        Assert.Equal(0, machine.Add<IdleState>(given));

        Assert.True(machine.IsExists(expected));
        Assert.Equal(expected, machine.Get<IdleState>(expected)!.Name);
    }

    [Fact]
    public void Names_compare_exactly_and_generic_lookups_use_the_simple_class_name()
    {
        var machine = new StateMachine();
        machine.Add<IdleState>();

        Assert.True(machine.IsExists<IdleState>());
        Assert.False(machine.IsExists("idlestate"));
        // The default name leaves out the namespace, so the full type name does not match. Two
        // classes with the same simple name in different namespaces would therefore collide.
        Assert.False(machine.IsExists("Orvel.Framework.Tests.FSM.IdleState"));
        Assert.True(machine.TryGet<IdleState>(out var idle));
        Assert.Same(idle, machine.Get<IdleState>());
        Assert.False(machine.TryGet<RunState>(out var run));
        Assert.Null(run);
        Assert.Null(machine.Get<State>("missing"));
    }

    [Fact]
    public void Switch_to_a_missing_state_fails_and_leaves_the_current_one()
    {
        var machine = _journal.Machine("A");
        machine.Switch("A");
        Lines.Clear();

        // The target is looked up before the current state is touched: a failed switch gives -1
        // and causes no exit.
        Assert.Equal(-1, machine.Switch("B"));

        Assert.Equal("A", machine.CurrentState!.Name);
        Assert.Empty(Lines);
    }

    [Theory]
    // Without self-switching the current state is left alone.
    [InlineData(false, -2, new string[0])]
    // With it, the state is exited and entered again.
    [InlineData(true, 0, new[] { "A.exit", "A.enter" })]
    public void Switch_to_the_current_state_follows_CanSwitch2Self(bool canSwitch2Self, int expected, string[] hooks)
    {
        // Built by hand because the journal's Machine helper gives its states no self-switching. A
        // refused switch to the current state returns -2, unlike the -1 for a missing one.
        var machine = new StateMachine();
        machine.Add(_journal.Make("A", canSwitch2Self));
        machine.Switch("A");
        Lines.Clear();

        Assert.Equal(expected, machine.Switch("A"));

        Assert.Equal(hooks, Lines);
        Assert.Equal("A", machine.CurrentState!.Name);
    }

    [Fact]
    public void Switch_exits_the_old_state_before_entering_the_new_one_with_its_data()
    {
        var machine = _journal.Machine("A");
        machine.Add<IdleState>();
        var idle = machine.Get<IdleState>()!;
        machine.Switch("A");
        Lines.Clear();

        Assert.Equal(0, machine.Switch<IdleState>(42));

        // IdleState does not write to the journal, so only A's exit shows up here; its entry is
        // proved by the data it kept.
        Assert.Equal(["A.exit"], Lines);
        Assert.Same(idle, machine.CurrentState);
        Assert.Equal(42, idle.LastData);
    }

    /// <summary>
    /// With no current state, next starts at the first state added and last starts at the final
    /// one. At the ends the order wraps: after C comes A, and before A comes C.
    /// </summary>
    [Theory]
    [InlineData(true, null, "A", new[] { "A.enter" })]
    [InlineData(true, "A", "B", new[] { "A.exit", "B.enter" })]
    [InlineData(true, "C", "A", new[] { "C.exit", "A.enter" })]
    [InlineData(false, null, "C", new[] { "C.enter" })]
    [InlineData(false, "A", "C", new[] { "A.exit", "C.enter" })]
    [InlineData(false, "C", "B", new[] { "C.exit", "B.enter" })]
    public void Neighbour_switches_follow_the_order_of_adding_and_wrap_round(bool next, string? from, string to, string[] hooks)
    {
        var machine = _journal.Machine("A", "B", "C");
        if (from is not null)
        {
            machine.Switch(from);
            // Only needed after the preparing switch, since the helper hands over a machine with a
            // cleared journal.
            Lines.Clear();
        }

        Assert.True(next ? machine.Switch2Next() : machine.Switch2Last());

        Assert.Equal(to, machine.CurrentState!.Name);
        Assert.Equal(hooks, Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Neighbour_switches_fail_on_an_empty_machine_and_re_enter_a_lone_state(bool next)
    {
        var empty = new StateMachine();
        Assert.False(next ? empty.Switch2Next() : empty.Switch2Last());
        Assert.Null(empty.CurrentState);

        // CanSwitch2Self is false, and is not consulted.
        var lone = _journal.Machine("A");
        // With a single state, its neighbour in both directions is itself, so it is exited and
        // entered again. A plain Switch to the current state would have been refused with -2 here.
        lone.Switch("A");
        Lines.Clear();
        Assert.True(next ? lone.Switch2Next() : lone.Switch2Last());
        Assert.Equal(["A.exit", "A.enter"], Lines);
    }

    [Fact]
    public void Removing_the_current_state_exits_and_terminates_it_and_leaves_no_current_state()
    {
        var machine = _journal.Machine("A", "B");
        machine.Switch("A");
        Lines.Clear();

        Assert.True(machine.Remove("A"));

        // The exit must come before the termination, so a state can still leave in good order
        // before it is shut down.
        Assert.Equal(["A.exit", "A.term"], Lines);
        Assert.Null(machine.CurrentState);
        Assert.False(machine.IsExists("A"));
    }

    [Fact]
    public void Removing_another_state_only_terminates_it()
    {
        var machine = _journal.Machine("A", "B");
        machine.Switch("A");
        Lines.Clear();

        // Removal by object leaves the current state alone and calls no exit, because B was never
        // entered. The later removal by name returns false since B is gone.
        Assert.True(machine.Remove(machine.Get<State>("B")!));

        Assert.Equal(["B.term"], Lines);
        Assert.Equal("A", machine.CurrentState!.Name);
        Assert.False(machine.Remove("B"));
    }

    [Fact]
    public void Generic_remove_uses_the_simple_class_name()
    {
        var machine = new StateMachine();
        machine.Add<IdleState>();

        Assert.True(machine.Remove<IdleState>());
        Assert.False(machine.Remove<IdleState>());
    }

    [Fact]
    public void Update_lets_the_current_state_stay_and_a_state_entered_by_a_condition_stays_from_the_next_update()
    {
        var machine = _journal.Machine("A", "B");
        // Here the first name is the source and the second the target. The update lets A stay
        // first and then applies the condition, so B is entered but gets its own stay only in the
        // next update. That one yields just B.stay, as the condition does not apply from B.
        machine.SwitchWhen(() => true, "A", "B");
        machine.Switch("A");
        Lines.Clear();

        machine.OnUpdate();
        Assert.Equal(["A.stay", "A.exit", "B.enter"], Lines);

        Lines.Clear();
        machine.OnUpdate();
        Assert.Equal(["B.stay"], Lines);
    }

    [Theory]
    // A condition from any state to the current one holds every update.
    [InlineData(false, new[] { "A.stay", "A.stay" })]
    [InlineData(true, new[] { "A.stay", "A.exit", "A.enter", "A.stay", "A.exit", "A.enter" })]
    public void A_sourceless_condition_onto_the_current_state_re_enters_it_only_when_allowed(bool canSwitch2Self, string[] hooks)
    {
        var machine = new StateMachine();
        machine.Add(_journal.Make("A", canSwitch2Self));
        // With a single name, the condition applies from any state, including its own target. Two
        // updates then give either two plain stays or twice the sequence of stay, exit and enter,
        // depending on CanSwitch2Self.
        machine.SwitchWhen(() => true, "A");
        machine.Switch("A");
        Lines.Clear();

        machine.OnUpdate();
        machine.OnUpdate();

        Assert.Equal(hooks, Lines);
    }

    [Theory]
    // A->B first: the second condition sees B and goes on to C in the same update.
    [InlineData(true, "C")]
    // B->C first: it does not apply from A; then A->B applies.
    [InlineData(false, "B")]
    public void Conditions_apply_in_registration_order_each_seeing_what_the_earlier_ones_left(bool aToBFirst, string expected)
    {
        var machine = _journal.Machine("A", "B", "C");
        if (aToBFirst)
        {
            // One pass goes through the conditions in order. With A to B first, the machine is
            // already in B when the second condition is checked, so it ends in C; registered the
            // other way round, it stops at B. Reordering SwitchWhen calls can therefore change
            // behaviour.
            machine.SwitchWhen(() => true, "A", "B").SwitchWhen(() => true, "B", "C");
        }
        else
        {
            machine.SwitchWhen(() => true, "B", "C").SwitchWhen(() => true, "A", "B");
        }

        machine.Switch("A");

        machine.OnUpdate();

        Assert.Equal(expected, machine.CurrentState!.Name);
    }

    [Fact]
    public void Without_a_current_state_every_predicate_is_evaluated_but_only_sourceless_conditions_apply()
    {
        var machine = _journal.Machine("A", "B");
        var evaluated = new List<string>();
        machine.SwitchWhen(() => { evaluated.Add("from A"); return true; }, "A", "B");
        machine.SwitchWhen(() => { evaluated.Add("any"); return true; }, "A");

        // The condition from A is evaluated first but cannot apply without a current state; the
        // sourceless one then enters A. The machine does not go on to B, because the pass has
        // already gone by the first condition.
        machine.OnUpdate();

        Assert.Equal(["from A", "any"], evaluated);
        Assert.Equal("A", machine.CurrentState!.Name);
    }

    [Fact]
    public void Every_predicate_is_evaluated_in_every_update_whatever_the_state()
    {
        var machine = _journal.Machine("A", "B");
        var calls = 0;
        // The source B is never current, yet the predicate still runs once per update, giving 2
        // calls. Predicates with side effects or high cost are thus paid for in every state.
        machine.SwitchWhen(() => { calls++; return false; }, "B", "A");
        machine.Switch("A");

        machine.OnUpdate();
        machine.OnUpdate();

        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_condition_onto_a_missing_state_switches_nothing()
    {
        var machine = _journal.Machine("A");
        // The target is looked up when the condition applies, not when it is registered, so an
        // unknown name is accepted here and the update simply stays in A.
        machine.SwitchWhen(() => true, "Nowhere");
        machine.Switch("A");
        Lines.Clear();

        machine.OnUpdate();

        Assert.Equal(["A.stay"], Lines);
        Assert.Equal("A", machine.CurrentState!.Name);
    }

    [Fact]
    public void Conditions_naming_a_removed_state_stay_registered()
    {
        var machine = _journal.Machine("A", "B");
        machine.SwitchWhen(() => true, "B");
        machine.Remove("B");
        // Conditions refer to states by name, not by object, so the new B is reached through the
        // condition registered before the old one was removed.
        machine.Add(_journal.Make("B"));

        machine.OnUpdate();

        Assert.Equal("B", machine.CurrentState!.Name);
    }

    [Fact]
    public void A_state_registers_conditions_from_itself()
    {
        var machine = _journal.Machine("A", "B");
        // The state passes its own name as the source, so only the target is given; the same call
        // on the machine would apply from any state.
        machine.Get<State>("A")!.SwitchWhen(() => true, "B");

        machine.Switch("B");
        machine.OnUpdate();
        Assert.Equal("B", machine.CurrentState!.Name);

        machine.Switch("A");
        machine.OnUpdate();
        Assert.Equal("B", machine.CurrentState!.Name);
    }

    [Fact]
    public void A_state_outside_any_machine_cannot_register_a_condition()
    {
        var state = _journal.Make("A");

        // The condition has to be stored in a machine, and a state that was never added has none,
        // so the call throws instead of dropping it silently.
        Assert.Throws<InvalidOperationException>(() => state.SwitchWhen(() => true, "B"));
    }

    [Fact]
    public void Switch2Null_exits_the_current_state_once()
    {
        var machine = _journal.Machine("A");
        machine.Switch("A");
        Lines.Clear();

        machine.Switch2Null();
        // The second call finds no current state and must do nothing.
        machine.Switch2Null();

        Assert.Equal(["A.exit"], Lines);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void Termination_terminates_every_state_once_in_order_and_exits_none()
    {
        var machine = _journal.Machine("A", "B", "C");
        machine.Switch("B");
        Lines.Clear();

        // Every state is terminated in the order of adding, whether or not it was ever entered.
        // The current state gets no exit and stays current, so clean-up that has to happen on
        // shutdown belongs in the termination hook.
        machine.OnTermination();

        Assert.Equal(["A.term", "B.term", "C.term"], Lines);
        Assert.Equal("B", machine.CurrentState!.Name);
    }

    [Fact]
    public void Asking_for_a_state_as_another_class_is_the_caller_s_error()
    {
        var machine = new StateMachine();
        machine.Add<RunState>("Idle");

        // The name exists but holds a RunState, so the lookup throws on the cast. It does not
        // return null, which is kept for names that are not found.
        Assert.Throws<InvalidCastException>(() => machine.Get<IdleState>("Idle"));
    }
}
