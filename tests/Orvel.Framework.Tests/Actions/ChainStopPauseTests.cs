/*
 * Checks how Stop, Pause, Resume and a stop condition end or hold a running chain. Stop takes
 * effect through the chain's next step, so its callback comes one frame later, whereas Pause
 * silences callbacks without stopping the clock of a delay. A stop condition is still examined
 * while the chain is paused, and ending a pass that way clears the pause for the next one.
 */
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

[Collection(EngineCollection.Name)]
public sealed class ChainStopPauseTests : IDisposable
{
    private readonly ActionsHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("seq")]
    [InlineData("con")]
    public void After_Stop_the_stop_callback_runs_once_in_the_next_frame_and_pending_callbacks_never(string kind)
    {
        var chain = kind == "seq" ? _host.Actions.Sequence() : _host.Actions.Concurrent();
        _host.Build(chain, "e:a f3:b e:c").SetLoops(5).OnStop(_host.Mark("stop"));
        chain.Begin();
        _host.Step();

        // Called in frame 1, before b is due in 3. The four passes still to come are dropped as
        // well.
        chain.Stop();
        Assert.DoesNotContain("stop", _host.Log, StringComparison.Ordinal);
        _host.Step(6);

        var expected = kind == "seq" ? "a@0 stop@2" : "a@0 c@0 stop@2";
        Assert.Equal(expected, _host.Log);
    }

    [Fact]
    public void A_paused_chain_invokes_nothing_while_delays_keep_counting()
    {
        var chain = _host.Build(_host.Actions.Sequence(), "e:a d1:b f1:c").OnStop(_host.Mark("stop"));
        chain.Begin();
        _host.Step();

        chain.Pause();
        Assert.True(chain.IsPaused);
        // The delay would be over in frame 5, well inside these eight frames, yet b stays silent.
        _host.Step(8);
        Assert.Equal("a@0", _host.Log);

        chain.Resume();
        Assert.False(chain.IsPaused);
        _host.Step(3);

        // The delay began at frame 1 and kept counting while paused, so it completes at the first step after Resume.
        Assert.Equal("a@0 b@10 c@12 stop@12", _host.Log);
    }

    [Fact]
    public void A_paused_chain_still_ends_its_pass_by_its_stop_condition_and_the_next_pass_is_unpaused()
    {
        var holds = false;
        var chain = _host.Build(_host.Actions.Concurrent(), "e:a f4:b")
            .StopWhen(() => holds)
            .SetLoops(2)
            .OnStop(_host.Mark("stop"));
        chain.Begin();
        chain.Pause();
        _host.Step(2);

        holds = true;
        _host.Step();
        // The condition ended the first pass in frame 3. It is cleared before frame 4 so that the
        // second pass can run its course: a in 4, b four frames later in 8.
        holds = false;
        Assert.False(chain.IsPaused);
        _host.Step(8);

        Assert.Equal("a@0 a@4 b@8 stop@8", _host.Log);
    }

    [Fact]
    public void Pause_with_a_holding_stop_condition_on_the_last_pass_completes_the_chain()
    {
        var chain = _host.Build(_host.Actions.Sequence(), "f9:a").StopWhen(() => true).OnStop(_host.Mark("stop"));

        // Pausing before Begin leaves the nine-frame wait no chance to finish, so stop@0 can come
        // only from the condition.
        chain.Pause();
        chain.Begin();
        _host.Step(3);

        Assert.Equal("stop@0", _host.Log);
    }
}
