/*
 * Checks how action chains repeat, end early, nest, reset and stop. Each test builds a chain on
 * the ActionsHost, calls Begin at frame 0, steps frames and compares the journal of "name@frame"
 * marks, so timing is tested along with order. A new pass starts on the frame after the previous
 * one ends, which explains most of the expected numbers.
 */
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

[Collection(EngineCollection.Name)]
public sealed class ChainLoopTests : IDisposable
{
    private readonly ActionsHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Zero_or_negative_loops_repeat_until_Stop(int loops)
    {
        var passes = 0;
        var chain = _host.Actions.Sequence().Event(() => passes++).SetLoops(loops).OnStop(_host.Mark("stop"));

        chain.Begin();
        _host.Step(200);
        // Begin runs the first pass at once and each of the 200 steps runs one more. Stop is then
        // reported during the next step, at frame 201.
        Assert.Equal(201, passes);
        Assert.Empty(_host.Journal);

        chain.Stop();
        _host.Step(3);
        Assert.Equal(201, passes);
        Assert.Equal("stop@201", _host.Log);
    }

    [Fact]
    public void A_stop_condition_ends_each_pass_and_the_last_one_ends_the_chain()
    {
        var holds = false;
        var passes = 0;
        var chain = _host.Actions.Sequence()
            .Event(() => passes++)
            .Frame(100, _host.Mark("never"))
            .StopWhen(() => holds)
            .SetLoops(3)
            .OnStop(_host.Mark("stop"));
        chain.Begin();

        // Each round ends a pass on its third frame, at 3, 6 and 9. The condition is cleared
        // before the next step, or the fresh pass would end at once too.
        for (var i = 0; i < 3; i++)
        {
            _host.Step(2);
            holds = true;
            _host.Step();
            holds = false;
        }

        _host.Step(5);
        Assert.Equal(3, passes);
        Assert.Equal("stop@9", _host.Log);
    }

    [Fact]
    public void A_pass_ended_early_drops_its_unfinished_actions_before_the_fresh_pass()
    {
        var holds = false;
        var chain = _host.Build(_host.Actions.Sequence(), "e:a f5:b e:c")
            .StopWhen(() => holds)
            .SetLoops(2)
            .OnStop(_host.Mark("stop"));
        chain.Begin();
        _host.Step();

        // The wait "b" is under way when the condition ends pass 1 at frame 2, so pass 2 begins at
        // frame 3.
        holds = true;
        _host.Step();
        holds = false;
        _host.Step(12);

        // Pass 2 starts over from "a"; the wait cut short in pass 1 does not run ahead of it.
        Assert.Equal("a@0 a@3 b@9 c@10 stop@10", _host.Log);
    }

    /// <summary>
    /// Two inner passes in each of two outer passes make four marks. An inner chain that kept its
    /// used-up count would not give the last two.
    /// </summary>
    [Fact]
    public void A_nested_chain_gets_its_passes_back_at_each_pass_of_its_parent()
    {
        var inner = _host.Actions.Sequence().Event(_host.Mark("x")).SetLoops(2);
        var outer = _host.Actions.Sequence().Append(inner).SetLoops(2).OnStop(_host.Mark("stop"));

        outer.Begin();
        _host.Step(10);

        Assert.Equal("x@0 x@1 x@2 x@3 stop@3", _host.Log);
    }

    [Fact]
    public void A_chain_reset_from_outside_runs_its_passes_again_from_the_start()
    {
        var chain = _host.Build(_host.Actions.Concurrent(), "e:a").SetLoops(2).OnStop(_host.Mark("stop"));
        chain.Begin();
        _host.Step(3);
        Assert.Equal("a@0 a@1 stop@1", _host.Log);

        _host.Journal.Clear();
        // The frame count is 3 by now and is not reset with the chain, so the second run starts at
        // 3.
        chain.Reset();
        chain.Begin();
        _host.Step(3);
        Assert.Equal("a@3 a@4 stop@4", _host.Log);
    }

    [Fact]
    public void A_Stop_from_a_callback_of_the_last_action_wins_over_the_next_pass()
    {
        // Declared before it is built because the callback refers to it; the variable is set by
        // the time Begin runs.
        IActionChain? chain = null;
        chain = _host.Actions.Sequence()
            .Event(_host.Mark("a"))
            .Event(() => chain!.Stop())
            .SetLoops(3)
            .OnStop(_host.Mark("stop"));

        chain.Begin();
        _host.Step(5);

        // The second event calls Stop at frame 1, just as the pass completes. No "a@2" follows,
        // although two passes were left.
        Assert.Equal("a@0 stop@1", _host.Log);
    }
}
