/*
 * Pins down the frame on which a tween starts, moves, loops and completes, by stepping a headless
 * engine a known number of frames. Each test starts a tween on a Probe, calls Step, then compares
 * the probe's value, the tween's state and the frame numbers in CompletedOnFrames. One second is
 * 60 frames, so the expected numbers follow from duration, delay and time scale. Nothing moves
 * between Step calls, so whatever a test changes before a step is seen by that step.
 */
using Orvel.Engine.Tests.Serialization;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>When a tween's value moves, frame by frame at the headless 1/60 s.</summary>
[Collection(EngineCollection.Name)]
public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// Decimal places for values sampled in mid-flight, where summed 1/60 s steps leave rounding
    /// error. End values are compared without it, so a tween must land on its end exactly.
    /// </summary>
    private const int Precision = 4;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so frame numbers such as 60 or 90
    /// count from a fresh engine.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_linear_tween_is_at_its_start_halfway_at_mid_time_and_exactly_at_its_end_on_the_last_frame()
    {
        var probe = new Probe { Value = 2f };
        var tween = probe.Tween(4f, 1f);

        Assert.Equal(2f, probe.Value);
        Assert.True(tween.IsPlaying);

        // Thirty frames are 0.5 s of a 1 s tween, so the value is 2 + (4 - 2) * 0.5 = 3.
        _engine.Step(30);
        Assert.Equal(3f, probe.Value, Precision);
        Assert.Equal(0.5f, tween.Progress, Precision);
        Assert.Equal(0.5f, tween.Elapsed, Precision);

        // Frame 59, one short of the end: completing a frame early through rounding would fail
        // here.
        _engine.Step(29);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Empty(probe.CompletedOnFrames);

        _engine.Step();
        Assert.Equal(4f, probe.Value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsComplete);
        Assert.Equal([60], probe.CompletedOnFrames);

        // Stepping past the end must not run completion again or push Progress beyond 1.
        _engine.Step(10);
        Assert.Equal([60], probe.CompletedOnFrames);
        Assert.Equal(1f, tween.Progress);
    }

    [Fact]
    public void The_ease_shapes_the_path_between_the_same_end_points()
    {
        var probe = new Probe();
        // InQuad squares the progress: at half time 0.5 * 0.5 = 0.25, where a linear tween would
        // show 0.5.
        probe.Tween(1f, 1f).SetEase(Ease.InQuad);

        _engine.Step(30);
        Assert.Equal(0.25f, probe.Value, Precision);
        _engine.Step(30);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void The_delay_holds_the_value_and_keeps_the_tween_playing_then_the_full_duration_follows()
    {
        var probe = new Probe();
        var tween = probe.Tween(1f, 1f).SetDelay(0.5f);

        // The delay of 0.5 s is used up by frame 30, yet Elapsed is still 0 because it leaves the
        // delay out.
        _engine.Step(30);
        Assert.Equal(0f, probe.Value);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, tween.Elapsed, Precision);

        _engine.Step(30);
        Assert.Equal(0.5f, probe.Value, Precision);

        // Now at frame 89. The end is due on frame 90: 30 frames of delay plus 60 of duration.
        _engine.Step(29);
        Assert.Empty(probe.CompletedOnFrames);
        _engine.Step();
        Assert.Equal([90], probe.CompletedOnFrames);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_runs_out_not_when_the_tween_is_made()
    {
        var probe = new Probe();
        probe.Tween(10f, 1f).SetDelay(0.5f);
        _engine.Step(10);
        // Changed while the delay still runs. Starting from 6, half way to 10 is 8; a start value
        // captured at creation would give 5.
        probe.Value = 6f;

        // Twenty frames finish the delay begun with the first 10, and 30 more reach the middle of
        // the tween.
        _engine.Step(20 + 30);
        Assert.Equal(8f, probe.Value, Precision);
    }

    [Fact]
    public void Without_a_delay_the_start_value_is_read_at_the_first_update()
    {
        var probe = new Probe();
        probe.Tween(10f, 1f);
        // Set after the tween is made but before a frame has run: half way from 4 to 10 is 7,
        // while a start captured in the call would give 5.
        probe.Value = 4f;

        _engine.Step(30);
        Assert.Equal(7f, probe.Value, Precision);
    }

    [Fact]
    public void A_zero_duration_reaches_its_end_at_the_next_update_not_inside_the_call()
    {
        var probe = new Probe();
        var tween = probe.Tween(5f, 0f);

        Assert.Equal(0f, probe.Value);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);

        _engine.Step();
        Assert.Equal(5f, probe.Value);
        Assert.True(tween.IsComplete);
        Assert.Equal([1], probe.CompletedOnFrames);
    }

    [Fact]
    public void A_tween_made_by_a_completion_callback_first_moves_on_the_next_frame()
    {
        var first = new Probe();
        var second = new Probe();
        Tween? chained = null;
        // The callback runs inside the first Step, while tweens are being updated. The new tween
        // has zero duration, so if it joined that same pass it would already be finished on frame
        // 1.
        first.Tween(1f, 0f).OnComplete(() => chained = second.Tween(1f, 0f));

        _engine.Step();
        Assert.NotNull(chained);
        Assert.True(chained.IsPlaying);
        Assert.Equal(0f, second.Value);

        _engine.Step();
        Assert.Equal(1f, second.Value);
        Assert.Equal([2], second.CompletedOnFrames);
    }

    [Fact]
    public void A_tween_made_in_an_update_hook_moves_in_that_frame()
    {
        var probe = new Probe();
        var starter = new GameObject("starter").AddComponent<TweenStarter>();
        // The hook runs in the Update phase and the tween still completes on frame 1, so tweens
        // have to be advanced after Update within a frame.
        starter.Begin = () => probe.Tween(1f, 0f);

        _engine.Step();
        Assert.Equal(1f, probe.Value);
        Assert.Equal([1], probe.CompletedOnFrames);
    }

    [Fact]
    public void Scaled_time_stops_a_tween_at_time_scale_zero_and_unscaled_time_does_not()
    {
        var scaled = new Probe();
        var unscaled = new Probe();
        scaled.Tween(1f, 1f);
        unscaled.Tween(1f, 1f).SetUpdate(unscaledTime: true);
        // The scale is static and so applies to both tweens; just the one that opted into unscaled
        // time keeps running.
        Time.timeScale = 0f;

        _engine.Step(30);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value, Precision);

        Time.timeScale = 2f;
        // Fifteen frames at double speed give 15 * 2 / 60 = 0.5 s, and the frames spent at scale
        // zero added nothing.
        _engine.Step(15);
        Assert.Equal(0.5f, scaled.Value, Precision);
    }

    /// <summary>
    /// A pass takes 60 frames, so the end frame is loops * 60. Frame 75 is 15 frames into the
    /// second pass: 0.25 going forward, 1 - 0.25 = 0.75 going backward.
    /// </summary>
    [Theory]
    [InlineData(2, false, 75, 0.25f, 120, 1f)] // two forward passes: the second restarts from the start value
    [InlineData(2, true, 90, 0.5f, 120, 0f)] // a yoyo pair ends back at the start
    [InlineData(3, true, 90, 0.5f, 180, 1f)] // an odd yoyo count ends at the end value
    [InlineData(2, true, 75, 0.75f, 120, 0f)] // the backward pass mirrors the forward one
    public void Loops_replay_passes_and_yoyo_runs_every_second_one_backwards(
        int loops, bool yoyo, int sampleFrame, float sampleValue, int endFrame, float endValue)
    {
        var probe = new Probe();
        var tween = probe.Tween(1f, 1f).SetLoops(loops, yoyo);

        _engine.Step(sampleFrame);
        Assert.Equal(sampleValue, probe.Value, Precision);

        // Stops one frame before the end, for example 120 - 75 - 1 = 44 more frames, so that the
        // single step after it must be the one that completes.
        _engine.Step(endFrame - sampleFrame - 1);
        Assert.True(tween.IsPlaying);
        _engine.Step();
        Assert.False(tween.IsPlaying);
        Assert.Equal(endValue, probe.Value);
        Assert.Equal([endFrame], probe.CompletedOnFrames);
    }

    [Fact]
    public void Endless_loops_play_until_killed()
    {
        var probe = new Probe();
        var tween = probe.Tween(1f, 0.5f).SetLoops(-1, yoyo: true);

        // Ten seconds cover 20 passes of 0.5 s, and the ends of single passes must not be reported
        // as completion.
        _engine.Step(600);
        Assert.True(tween.IsPlaying);
        Assert.Empty(probe.CompletedOnFrames);
    }

    private sealed class TweenStarter : Behaviour
    {
        public Action? Begin { get; set; }

        protected override void Update()
        {
            // Begin is cleared after it has run, otherwise each later frame would start another
            // tween.
            Begin?.Invoke();
            Begin = null;
        }
    }
}
