/*
 * Pins down the frame in which each callback of an action chain runs. A typical test builds a
 * chain through the host, calls Begin, which already takes the first step in frame 0, then
 * advances whole frames and compares a log of name@frame entries. In the short scripts, e is an
 * event, f a wait in frames and d a wait in seconds, followed by the callback's name. Later tests
 * cover nesting, late appends, repeated Begin, bare actions and the component that carries a
 * chain.
 */
using Orvel.Engine;
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

/// <summary>
/// xunit runs the classes of one collection one after another, so two of these hosts are not in use
/// at the same time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ChainStepTests : IDisposable
{
    /// <summary>
    /// xunit creates the class anew for each test, so the frame numbers in the logs count from 0
    /// every time.
    /// </summary>
    private readonly ActionsHost _host = new();

    public void Dispose() => _host.Dispose();

    private IActionChain New(string kind) => kind switch
    {
        "seq" => _host.Actions.Sequence(),
        "con" => _host.Actions.Concurrent(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Worked row: in seq, 3, "e:a f1:b", a runs in frame 0, the wait takes its first step in 1 and
    /// ends in 2, and the next pass opens in 3, so the passes start at 0, 3 and 6.
    /// </summary>
    [Theory]
    // Empty chains complete inside Begin.
    [InlineData("seq", 1, "", "stop@0")]
    [InlineData("con", 1, "", "stop@0")]
    // A sequence advances one action per frame; a concurrent chain runs all at once, in append order.
    [InlineData("seq", 1, "e:a e:b e:c", "a@0 b@1 c@2 stop@2")]
    [InlineData("con", 1, "e:a e:b e:c", "a@0 b@0 c@0 stop@0")]
    // A second pass starts in the frame after the first ends.
    [InlineData("seq", 2, "e:a", "a@0 a@1 stop@1")]
    [InlineData("seq", 3, "e:a f1:b", "a@0 b@2 a@3 b@5 a@6 b@8 stop@8")]
    [InlineData("con", 2, "e:a f1:b", "a@0 b@1 a@2 b@3 stop@3")]
    // Zero waits complete in their first step but still take a frame of their own in a sequence.
    [InlineData("seq", 1, "f0:a e:b", "a@0 b@1 stop@1")]
    [InlineData("seq", 1, "d0:a e:b", "a@0 b@1 stop@1")]
    [InlineData("con", 1, "f0:a d0:b", "a@0 b@0 stop@0")]
    // Waits count from their own first step (frames are a quarter second).
    [InlineData("seq", 1, "f2:a d0.5:b e:c", "a@2 b@5 c@6 stop@6")]
    [InlineData("con", 1, "f2:a e:b d0.25:c", "b@0 c@1 a@2 stop@2")]
    public void Callbacks_run_on_the_frames_the_step_rules_give(string kind, int loops, string actions, string expected)
    {
        var chain = _host.Build(New(kind), actions).SetLoops(loops).OnStop(_host.Mark("stop"));

        chain.Begin();
        // Twelve frames outlast the longest row, which stops at 8, so a surplus callback would
        // show in the log.
        _host.Step(12);

        Assert.Equal(expected, _host.Log);
    }

    [Fact]
    public void A_nested_chain_is_stepped_by_its_parent_like_any_action()
    {
        // The inner chain gets its first step in frame 1 and its one-frame wait ends in 2. It uses
        // up that frame like a plain action, so d has to wait until 3.
        var inner = _host.Build(_host.Actions.Concurrent(), "e:b f1:c").OnStop(_host.Mark("inner"));
        var outer = _host.Build(_host.Actions.Sequence(), "e:a");
        outer.Append(inner);
        _host.Build(outer, "e:d").OnStop(_host.Mark("outer"));

        outer.Begin();
        _host.Step(6);

        Assert.Equal("a@0 b@1 c@2 inner@2 d@3 outer@3", _host.Log);
    }

    [Fact]
    public void An_action_appended_while_running_joins_the_current_pass_at_its_end()
    {
        var chain = _host.Build(_host.Actions.Sequence(), "e:a f1:b");
        chain.Append(new SimpleAction(() => { })).OnStop(_host.Mark("stop"));
        chain.Begin();

        // Begin has already run a. The wait ends in frame 2, the empty action takes 3, and late
        // runs in 4, holding back the stop callback until then.
        chain.Event(_host.Mark("late"));
        _host.Step(6);

        Assert.Equal("a@0 b@2 late@4 stop@4", _host.Log);
    }

    [Fact]
    public void Begun_twice_a_chain_takes_two_steps_a_frame_and_a_completed_one_only_repeats_its_callback()
    {
        var chain = _host.Build(_host.Actions.Sequence(), "e:a e:b e:c").OnStop(_host.Mark("stop"));

        chain.Begin();
        // The second call starts another routine over the same chain, which runs b still in frame
        // 0. In frame 1 one routine runs c and completes the chain, and the other steps the
        // completed chain, repeating stop.
        chain.Begin();
        _host.Step(3);
        Assert.Equal("a@0 b@0 c@1 stop@1 stop@1", _host.Log);

        chain.Begin();
        _host.Step(3);
        Assert.Equal("a@0 b@0 c@1 stop@1 stop@1 stop@3", _host.Log);
    }

    [Fact]
    public void Execute_drives_any_action_until_it_completes()
    {
        // The predicate is asked in frames 0, 1 and 2. That left is still 0 after five frames
        // shows it is not asked again after completion.
        var left = 3;
        var action = new UntilAction(() => --left == 0, _host.Mark("done"));

        _host.Actions.Execute(action, _host.Actions);
        _host.Step(5);

        Assert.Equal("done@2", _host.Log);
        Assert.Equal(0, left);
    }

    [Fact]
    public void Invoke_repeats_the_callback_of_a_completed_action_and_reports_a_reset_from_it()
    {
        var calls = 0;
        var action = new SimpleAction(() => calls++);
        Assert.True(action.Invoke());
        Assert.True(action.Invoke());
        Assert.Equal(2, calls);

        // The variable is declared first because the callback refers to its own action. A reset
        // from inside the callback leaves the action incomplete, so Invoke must return false.
        SimpleAction? self = null;
        self = new SimpleAction(() => self!.Reset());
        Assert.False(self.Invoke());
    }

    [Fact]
    public void A_chain_stops_with_its_executer_without_its_stop_callback()
    {
        var owner = new GameObject("view").AddComponent<Probe>();
        var chain = _host.Build(_host.Actions.Sequence(owner), "e:a f2:b").OnStop(_host.Mark("stop"));
        chain.Begin();
        _host.Step();

        // The wait began in frame 1 and would end in 3, so the executer goes away in the middle of
        // it.
        EngineObject.Destroy(owner.gameObject);
        _host.Step(4);

        Assert.Equal("a@0", _host.Log);
    }

    [Fact]
    public void A_chain_begun_on_an_inactive_executer_never_runs()
    {
        var owner = new GameObject("hidden").AddComponent<Probe>();
        owner.gameObject.SetActive(false);
        var chain = _host.Build(_host.Actions.Sequence(owner), "e:a").OnStop(_host.Mark("stop"));

        chain.Begin();
        _host.Step(2);

        Assert.Empty(_host.Journal);
    }

    [Fact]
    public void A_chain_made_directly_runs_on_the_hubs_component()
    {
        var chain = new SequenceActionChain().Event(_host.Mark("a")).Event(_host.Mark("b"));

        // No executer was named, so silence after switching off the hub's object shows which
        // component carries the routine.
        _host.Actions.gameObject.SetActive(false);
        chain.Begin();
        _host.Step(2);

        Assert.Empty(_host.Journal);
    }

    /// <summary>A plain behaviour to carry routines.</summary>
    private sealed class Probe : Behaviour
    {
    }
}
