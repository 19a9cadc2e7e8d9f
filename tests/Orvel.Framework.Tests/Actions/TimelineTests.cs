/*
 * Tests a timeline, a chain whose items receive their progress from a common clock instead of
 * waiting for one another. Begin reports once at the starting clock, and each unpaused frame then
 * moves the clock by scaled frame time times the speed and reports again. The tests set
 * CurrentTime and Speed around Begin and read the recorded progress values. Reaching the last
 * item's end does not finish a timeline; only Stop or a stop condition does.
 */
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

[Collection(EngineCollection.Name)]
public sealed class TimelineTests : IDisposable
{
    private readonly ActionsHost _host = new();
    /// <summary>
    /// Filled by the item from OneItem, one entry per report, so its count also tells how many
    /// steps reached the item.
    /// </summary>
    private readonly List<float> _seen = [];

    public void Dispose() => _host.Dispose();

    /// <summary>A timeline with one item from 1 s to 3 s that records each progress it receives.</summary>
    private TimelineActionChain OneItem() => _host.Actions.Timeline().Append(1f, 2f, _seen.Add);

    /// <summary>
    /// Progress is (clock - 1) / 2 held within 0 and 1: a clock of 2 gives 0.5, and 4 would give
    /// 1.5 but reports 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(-2f, 0f)]
    public void An_item_reports_its_progress_at_the_clock_limited_to_0_and_1(float clock, float progress)
    {
        var timeline = OneItem();
        // With speed 0 the coming frame leaves the clock at the value assigned below.
        timeline.Speed = 0f;
        timeline.Begin();

        timeline.CurrentTime = clock;
        _host.Step();

        Assert.Equal(progress, _seen[^1]);
    }

    [Theory]
    [InlineData(1f, 8, 0.5f)]   // 8 quarter-second frames: the clock reads 2
    [InlineData(1f, 12, 1f)]
    [InlineData(2f, 4, 0.5f)]   // twice as fast
    [InlineData(2f, 6, 1f)]
    [InlineData(0f, 12, 0f)]    // held
    public void The_clock_runs_on_scaled_frame_time_times_the_speed(float speed, int frames, float progress)
    {
        var timeline = OneItem();
        timeline.Speed = speed;
        timeline.Begin();

        _host.Step(frames);

        Assert.Equal(progress, _seen[^1]);
        // The extra report is the one made inside Begin.
        Assert.Equal(frames + 1, _seen.Count);
    }

    [Fact]
    public void A_negative_speed_runs_the_clock_back_and_pause_holds_it()
    {
        var timeline = OneItem();
        timeline.CurrentTime = 3f;
        timeline.Speed = -1f;
        timeline.Begin();
        // Four frames at -0.25 s each take the clock from 3 to 2. Together with the report in
        // Begin that makes five, a count the pause must not raise.
        _host.Step(4);
        Assert.Equal(2f, timeline.CurrentTime);
        Assert.Equal(0.5f, _seen[^1]);

        timeline.Pause();
        _host.Step(4);
        Assert.Equal(2f, timeline.CurrentTime);
        Assert.Equal(5, _seen.Count);
    }

    [Fact]
    public void A_new_pass_puts_the_clock_back_at_0_and_the_speed_at_1()
    {
        var holds = false;
        var timeline = OneItem();
        timeline.SetLoops(2);
        timeline.StopWhen(() => holds).OnStop(_host.Mark("stop"));
        timeline.Speed = 2f;
        timeline.Begin();
        _host.Step(3);
        Assert.Equal(1.5f, timeline.CurrentTime);

        // Ends the first pass in frame 4, where the clock and speed are reset at once. Eight
        // frames at normal speed then bring the clock to 2 in frame 12, and the second use of the
        // condition stops the chain in 13.
        holds = true;
        _host.Step();
        holds = false;
        Assert.Equal(0f, timeline.CurrentTime);
        Assert.Equal(1f, timeline.Speed);

        _host.Step(8);
        Assert.Equal(2f, timeline.CurrentTime);
        holds = true;
        _host.Step();
        Assert.Equal("stop@13", _host.Log);
    }

    [Fact]
    public void Without_a_stop_condition_a_timeline_runs_until_Stop_and_skips_other_actions()
    {
        var timeline = OneItem();
        timeline.Event(_host.Mark("never"));
        timeline.OnStop(_host.Mark("stop"));
        timeline.Begin();

        // The clock runs to 100 s, far beyond the item's end at 3 s, and the item is still invoked
        // in every frame.
        _host.Step(400);
        Assert.Empty(_host.Journal);
        Assert.Equal(401, _seen.Count);

        timeline.Stop();
        _host.Step(2);
        Assert.Equal("stop@401", _host.Log);
    }

    [Fact]
    public void Items_are_invoked_in_append_order_and_an_instant_item_jumps_at_its_begin_time()
    {
        var order = new List<string>();
        var timeline = _host.Actions.Timeline()
            .Append(0f, 1f, p => order.Add($"a{p}"))
            .Append(0.5f, 0f, p => order.Add($"b{p}"));
        timeline.Begin();

        _host.Step(2);

        // The clock reads 0, 0.25 and 0.5. An item of zero length has no values in between: it
        // gives 0 before its begin time and 1 as soon as the clock equals it.
        Assert.Equal(["a0", "b0", "a0.25", "b0", "a0.5", "b1"], order);
    }
}
