/*
 * Exercises the single actions that a chain is made of: timers, predicates, events, delays, frame
 * waits and animator states. Each test appends them to a sequence whose stop callback is logged,
 * so the logged frame tells when the last action completed. Frames last a quarter second and an
 * action takes its first step in the frame after its predecessor completes, which is how the
 * expected numbers add up.
 */
using Orvel.Engine;
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

[Collection(EngineCollection.Name)]
public sealed class LeafActionTests : IDisposable
{
    private readonly ActionsHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The stop callback is attached before the tests append their actions; it still runs only
    /// after the last of them.
    /// </summary>
    private IActionChain Sequence() => _host.Actions.Sequence().OnStop(_host.Mark("stop"));

    [Theory]
    [InlineData(false, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f })]
    [InlineData(true, new[] { 2f, 1.75f, 1.5f, 1.25f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    public void A_timer_reports_every_frame_and_completes_in_the_step_of_its_last_value(bool reverse, float[] expected)
    {
        var values = new List<float>();
        Sequence().Timer(2f, reverse, values.Add).Begin();

        // The ninth value falls in frame 8; the frames after it would expose a report made after
        // completion.
        _host.Step(12);

        Assert.Equal(expected, values);
        Assert.Equal("stop@8", _host.Log);
    }

    [Fact]
    public void A_timer_keeps_its_values_within_its_duration_when_a_frame_overshoots()
    {
        var values = new List<float>();
        Sequence().Timer(0.6f, true, values.Add).Timer(0.6f, false, values.Add).Begin();

        _host.Step(8);

        // The first timer would pass below zero in frame 3 (0.1 - 0.25) and reports 0 instead. The
        // second starts in frame 4 and would reach 0.75 in frame 7, where it reports its duration,
        // 0.6.
        Assert.Equal([0.6f, 0.35f, 0.1f, 0f, 0f, 0.25f, 0.5f, 0.6f], values, new Near());
        Assert.Equal("stop@7", _host.Log);
    }

    [Fact]
    public void Until_runs_its_callback_in_the_frame_its_predicate_first_holds()
    {
        // The second predicate holds at once but is first asked in frame 4, since the first Until
        // used up frame 3.
        Sequence().Until(() => Time.frameCount >= 3, _host.Mark("until")).Until(() => true).Begin();

        _host.Step(6);

        Assert.Equal("until@3 stop@4", _host.Log);
    }

    [Theory]
    [InlineData(0, 1)] // false from the start: the callback still runs once
    [InlineData(3, 4)] // three steps that hold, then the step that completes
    public void While_runs_its_callback_in_every_step_the_completing_one_included(int holding, int calls)
    {
        var asked = 0;
        var ran = 0;
        // Counting the questions in the predicate makes it hold for exactly the given number of
        // steps, whatever the clock says.
        Sequence().While(() => asked++ < holding, () => ran++).Begin();

        _host.Step(6);

        Assert.Equal(calls, ran);
        Assert.Equal($"stop@{calls - 1}", _host.Log);
    }

    [Fact]
    public void While_without_a_callback_waits_for_its_predicate()
    {
        Sequence().While(() => Time.frameCount < 2).Begin();
        _host.Step(4);
        Assert.Equal("stop@2", _host.Log);
    }

    [Fact]
    public void Events_appends_one_action_per_callback_in_order()
    {
        // The null callback still becomes an action and takes frame 1, which is why c runs in 2.
        Sequence().Events(_host.Mark("a"), null, _host.Mark("c")).Begin();
        _host.Step(4);
        Assert.Equal("a@0 c@2 stop@2", _host.Log);
    }

    [Fact]
    public void Delays_and_frame_waits_count_again_at_each_pass()
    {
        // In the first pass the delay runs from frame 0 to 2 and the frame wait from 3 to 4. The
        // second pass opens in 5 and repeats the same spacing, so nothing is left over from the
        // first count.
        Sequence().Delay(0.5f, _host.Mark("d")).Frame(1, _host.Mark("f")).SetLoops(2).Begin();
        _host.Step(12);
        Assert.Equal("d@2 f@4 d@7 f@9 stop@9", _host.Log);
    }

    [Fact]
    public void Delays_follow_the_time_scale()
    {
        Sequence().Delay(0.5f, _host.Mark("d")).Begin();
        // Frames 1 to 5 add no time at scale 0. At half scale a frame adds 0.125 s, so 0.5 s takes
        // four more frames and ends in 9.
        Time.timeScale = 0f;
        _host.Step(5);
        Time.timeScale = 0.5f;
        _host.Step(5);
        Assert.Equal("d@9 stop@9", _host.Log);
    }

    /// <summary>Layer 0 "Base": Idle 1 s; layer 1 "Lid": Shut 1 s, Open 2 s.</summary>
    private static Animator NewAnimator()
    {
        var animator = new GameObject("box").AddComponent<Animator>();
        animator.layers =
        [
            new AnimatorLayer("Base", new AnimatorState("Idle", 1f)),
            new AnimatorLayer("Lid", new AnimatorState("Shut", 1f), new AnimatorState("Open", 2f)),
        ];
        return animator;
    }

    [Fact]
    public void Animate_plays_the_state_and_waits_its_length_from_the_frame_after_the_request()
    {
        var animator = NewAnimator();
        Sequence().Animate(animator, "Open", 1).Begin();

        _host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Open"));
        _host.Step(7);
        Assert.Empty(_host.Journal);

        // Length read at frame 1 (0.25 s): two seconds later is frame 9.
        _host.Step();
        Assert.Equal("stop@9", _host.Log);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(1).normalizedTime);
    }

    [Fact]
    public void Animate_waits_for_the_current_state_of_its_layer_and_plays_again_at_each_pass()
    {
        var animator = NewAnimator();

        // The state is on layer 1, but layer 0's current state (1 s) is the one waited for.
        Sequence().Animate(animator, "Open").Event(() => animator.Play("Shut", 1)).SetLoops(2).Begin();
        // First pass: play in frame 0, read in 1, done in 5, event in 6. The second opens in 7 and
        // ends with its event in 13. Waiting for the 2 s state instead would end later.
        _host.Step(14);

        // Each pass: play at its first frame, read 1 s at the next, done 1 s later, then the event.
        Assert.Equal("stop@13", _host.Log);
        Assert.Equal("Shut", animator.GetCurrentAnimatorStateInfo(1).name);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        /// <summary>
        /// Repeated steps of 0.25 from 0.6 are not exact in floating point, so values are compared
        /// with a small tolerance.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
