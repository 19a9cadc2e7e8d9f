/*
 * Checks how FSMComponent creates, finds, updates and destroys named state machines while a
 * headless engine steps frames. Each test gets a new engine and a component on a new game object,
 * creates machines through the component and lets Step drive their updates. CountingMachine counts
 * its lifecycle calls and writes its name into a static list, which shows the order of updates
 * across machines. That list outlives a single test, so the constructor clears it first.
 */
using Orvel.Engine;
using Orvel.Framework.FSM;

namespace Orvel.Framework.Tests.FSM;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// The shared collection keeps these tests from running beside other engine tests, which also
/// protects the static UpdateOrder list from their writes.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FSMComponentTests : IDisposable
{
    /// <summary>
    /// Engine is the alias declared inside the namespace; placed above it, the alias would lose to
    /// the namespace Orvel.Engine. Field initialisers run before the constructor body, so the
    /// engine is there when the game object is made.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly FSMComponent _fsm;

    public FSMComponentTests()
    {
        CountingMachine.UpdateOrder.Clear();
        _fsm = new GameObject("Main").AddComponent<FSMComponent>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Creating_a_name_twice_gives_nothing_the_second_time_and_one_machine_is_updated()
    {
        var first = _fsm.Create<CountingMachine>();

        Assert.NotNull(first);
        Assert.Equal("CountingMachine", first.Name);
        Assert.Equal(1, first.Initialisations);
        Assert.Null(_fsm.Create<CountingMachine>());

        // Two frames with one registered machine give two entries; a second machine of that name
        // would have made four.
        _engine.Step(2);
        Assert.Equal(["CountingMachine", "CountingMachine"], CountingMachine.UpdateOrder);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_machine_name_means_the_class_name(string? name)
    {
        var machine = _fsm.Create<CountingMachine>(name);

        Assert.Equal("CountingMachine", machine!.Name);
        Assert.True(_fsm.IsExists<CountingMachine>());
    }

    [Fact]
    public void Machines_of_one_class_under_two_names_are_independent_and_updated_in_creation_order()
    {
        // "b" is created before "a" so that creation order and alphabetical order differ.
        var b = _fsm.Create<CountingMachine>("b")!;
        var a = _fsm.Create<CountingMachine>("a")!;

        _engine.Step(2);

        Assert.NotSame(a, b);
        Assert.Equal(["b", "a", "b", "a"], CountingMachine.UpdateOrder);
    }

    [Fact]
    public void Destroy_terminates_the_machine_and_its_states_once_and_stops_its_updates()
    {
        var journal = new StateJournal();
        var machine = _fsm.Create<CountingMachine>("m")!;
        machine.Add(journal.Make("A"));
        machine.Add(journal.Make("B"));
        machine.Switch("A");
        // Drops the lines from adding and entering, so only what Destroy causes is left. State A
        // is current, yet just its termination is expected and no A.exit.
        journal.Lines.Clear();

        Assert.False(_fsm.Destroy("nothing"));
        Assert.True(_fsm.Destroy("m"));
        Assert.False(_fsm.Destroy("m"));
        _engine.Step();

        Assert.Equal(1, machine.Terminations);
        Assert.Equal(["A.term", "B.term"], journal.Lines);
        Assert.Equal(0, machine.Updates);
        Assert.False(_fsm.IsExists("m"));
    }

    [Fact]
    public void Destroying_by_object_finds_this_very_machine_not_one_of_the_same_name()
    {
        var registered = _fsm.Create<CountingMachine>()!;
        // Carries the same name but was never created through the component, so a match by name
        // alone would wrongly destroy the registered machine.
        var stranger = new CountingMachine { Name = "CountingMachine" };

        Assert.False(_fsm.Destroy(stranger));
        Assert.True(_fsm.IsExists<CountingMachine>());

        Assert.True(_fsm.Destroy(registered));
        Assert.False(_fsm.IsExists<CountingMachine>());
    }

    [Fact]
    public void Lookups_answer_by_exact_name()
    {
        var machine = _fsm.Create<OtherMachine>()!;

        Assert.Same(machine, _fsm.Get<OtherMachine>());
        // The name picks the machine and the type argument only has to fit it; OtherMachine
        // derives from CountingMachine, so this works. Without a name, the lookup below searches
        // for "CountingMachine" and finds nothing.
        Assert.Same(machine, _fsm.Get<CountingMachine>("OtherMachine"));
        Assert.True(_fsm.TryGet<OtherMachine>(out var found));
        Assert.Same(machine, found);
        Assert.False(_fsm.IsExists("othermachine"));
        Assert.Null(_fsm.Get<OtherMachine>("othermachine"));
        Assert.False(_fsm.TryGet<CountingMachine>(out var missing));
        Assert.Null(missing);
    }

    [Fact]
    public void A_machine_destroyed_during_the_walk_makes_no_other_machine_miss_its_update()
    {
        var first = _fsm.Create<CountingMachine>("first")!;
        var second = _fsm.Create<CountingMachine>("second")!;
        var third = _fsm.Create<CountingMachine>("third")!;
        // Removing "first" moves the later machines one place forward. A walk that simply went on
        // to the next index would then step over "third".
        second.DuringUpdate = () => _fsm.Destroy("first");

        _engine.Step();

        Assert.Equal(["first", "second", "third"], CountingMachine.UpdateOrder);
        Assert.Equal(1, third.Updates);
        Assert.Equal(1, first.Terminations);
    }

    [Fact]
    public void A_machine_created_during_the_walk_is_updated_in_the_same_frame()
    {
        var first = _fsm.Create<CountingMachine>("first")!;
        // The new machine joins the end of the list being walked, so the same single step must
        // still reach it.
        first.DuringUpdate = () => _fsm.Create<CountingMachine>("late");

        _engine.Step();

        Assert.Equal(["first", "late"], CountingMachine.UpdateOrder);
    }

    [Fact]
    public void A_machine_described_with_the_builder_runs_its_conditions_frame_by_frame()
    {
        var log = new List<string>();
        var frames = 0;
        var machine = _fsm.Create<CountingMachine>("door")!;
        machine.Build<State>("Closed")!
            .OnEnter(s => log.Add(s.Name + ".enter"))
            .OnExit(s => log.Add(s.Name + ".exit"))
            .SwitchWhen(() => frames >= 2, "Open")
            .Complete()
            .Build<State>("Open")!
            .OnEnter(s => log.Add(s.Name + ".enter"))
            .OnStay(s => log.Add(s.Name + ".stay"))
            .Complete()
            .Switch("Closed");

        for (var i = 0; i < 3; i++)
        {
            // The counter rises before the step, so the condition sees 1, 2 and 3. In frame 2
            // Closed is left and Open entered; Open.stay follows only in frame 3, because staying
            // comes before the conditions within an update.
            frames++;
            _engine.Step();
        }

        Assert.Equal(["Closed.enter", "Closed.exit", "Open.enter", "Open.stay"], log);
    }
}
