/*
 * Covers the ways a tween can end or begin again other than by simply running out: kills,
 * destroyed targets, restarts and exceptions. Plain float tweens come from Probe, which records
 * the frame of each completion; tweens with a target run on a CanvasGroup or a transform. Each
 * test steps a headless engine at 1/60 second per frame, then looks at the tween's state, the
 * value reached and often Tweens.ActiveCount, which shows whether stopped tweens were let go. Log
 * messages are gathered in a list so that tests can demand either silence or a logged exception.
 */
using Orvel.Engine.Tests.Serialization;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>Stopping tweens: kills, lost targets, queries by target, replays and faults.</summary>
[Collection(EngineCollection.Name)]
public sealed class TweenControlTests : IDisposable
{
    private const int Precision = 4;
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<(string Message, LogType Type)> _log = [];

    public TweenControlTests() => Application.logMessageReceived += OnLog;

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and feed it the
        // messages of later tests. Unsubscribing first also keeps out anything logged while the
        // engine shuts down.
        Application.logMessageReceived -= OnLog;
        _engine.Dispose();
    }

    [Theory]
    [InlineData(false, 0.25f, 0, false)] // stays where it was, no callback
    [InlineData(true, 1f, 1, true)] // jumps to the end, callback once
    public void Kill_stops_the_tween_and_completes_it_only_when_asked(bool complete, float value, int callbacks, bool isComplete)
    {
        var probe = new Probe();
        var tween = probe.Tween(1f, 1f);
        _engine.Step(15);

        tween.Kill(complete);
        Assert.False(tween.IsPlaying);
        Assert.Equal(isComplete, tween.IsComplete);
        Assert.Equal(value, probe.Value, Precision);
        Assert.Equal(callbacks, probe.CompletedOnFrames.Count);

        // A second kill, even one that asks for completion, must not move the value or run the
        // callback on a tween that has already stopped. The steps after it show that nothing
        // resumes either.
        tween.Kill(true);
        _engine.Step(60);
        Assert.Equal(value, probe.Value, Precision);
        Assert.Equal(callbacks, probe.CompletedOnFrames.Count);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_kill_during_the_delay_still_reads_the_start_value_for_a_yoyo_end()
    {
        var probe = new Probe { Value = 3f };
        var tween = probe.Tween(9f, 1f).SetDelay(1f).SetLoops(2, yoyo: true);
        _engine.Step(10);
        // Ten frames are well inside the one-second delay, so the start has not been read yet. Two
        // yoyo passes end back at the start, which must therefore be the 5 set here, neither the 3
        // present at creation nor the target 9.
        probe.Value = 5f;

        tween.Kill(complete: true);
        Assert.Equal(5f, probe.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_silently()
    {
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var completed = 0;
        var tween = group.TweenAlpha(1f, 1f).OnComplete(() => completed++);
        _engine.Step(30);

        // Destruction waits for the end of the frame, after this frame's tween step.
        EngineObject.Destroy(go);
        Assert.True(tween.IsPlaying);
        _engine.Step();
        // Alpha may still have moved during the frame that destroyed the panel, so the value to
        // hold on to is taken after that step.
        var reached = group.alpha;
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);

        _engine.Step(60);
        Assert.Equal(reached, group.alpha);
        Assert.Equal(0, completed);
        Assert.Empty(_log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_target_destroyed_at_once_reads_as_stopped_at_once_and_cannot_be_completed()
    {
        var group = new GameObject("panel").AddComponent<CanvasGroup>();
        var completed = 0;
        var tween = group.TweenAlpha(0f, 1f).OnComplete(() => completed++);

        EngineObject.DestroyImmediate(group);
        // No frame runs between the destruction and these checks, so the tween's state has to
        // reflect the lost target as soon as it is asked.
        Assert.False(tween.IsPlaying);
        Assert.False(Tweens.IsTweening(group));

        // Completing would mean writing to a destroyed object, so the request is ignored: no
        // callback, and the tween does not count as complete.
        tween.Kill(complete: true);
        Assert.Equal(0, completed);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Queries_by_target_see_only_playing_tweens_of_that_exact_object()
    {
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        var fade = group.TweenAlpha(0f, 1f);
        // With a five-second delay this tween has not begun to move, yet it counts as playing in
        // the queries below.
        var grow = go.transform.TweenScale(2f, 1f).SetDelay(5f);
        var other = new Probe().Tween(1f, 1f);

        Assert.Equal(3, Tweens.ActiveCount);
        Assert.True(Tweens.IsTweening(group));
        Assert.True(Tweens.IsTweening(go.transform));
        // Tweens on a component or on the transform do not count as tweens of the GameObject that
        // carries them.
        Assert.False(Tweens.IsTweening(go));

        // Kill returns how many tweens it stopped. Completing skips the rest of the delay and sets
        // the end scale at once, without a step.
        Assert.Equal(1, Tweens.Kill(go.transform, complete: true));
        Assert.True(grow.IsComplete);
        Assert.Equal(new System.Numerics.Vector3(2f), go.transform.localScale);
        Assert.False(Tweens.IsTweening(go.transform));
        Assert.Equal(2, Tweens.ActiveCount);

        Assert.Equal(1, Tweens.Kill(group));
        Assert.False(fade.IsComplete);
        // The group's only tween is already stopped, so there is nothing left to count.
        Assert.Equal(0, Tweens.Kill(group));
        Assert.True(other.IsPlaying);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_target_does_not_kill_the_tween_its_completion_callback_starts_on_it()
    {
        var group = new GameObject("panel").AddComponent<CanvasGroup>();
        Tween? next = null;
        // The callback runs inside the Kill call below and adds a tween on the very target being
        // killed. Kill must stop just the tweens it found at the start; otherwise the new one
        // would die at birth.
        group.TweenAlpha(0f, 1f).OnComplete(() => next = group.TweenAlpha(1f, 1f));

        Assert.Equal(1, Tweens.Kill(group, complete: true));
        Assert.NotNull(next);
        Assert.True(next.IsPlaying);
        Assert.True(Tweens.IsTweening(group));
    }

    [Fact]
    public void Restart_replays_a_finished_tween_from_a_freshly_read_start()
    {
        var probe = new Probe();
        var tween = probe.Tween(1f, 1f);
        _engine.Step(60);
        Assert.True(tween.IsComplete);

        // The replay must start from this value: halfway from -1 to 1 is 0, while replaying from
        // the old start of 0 would give 0.5.
        probe.Value = -1f;
        Assert.Same(tween, tween.Restart());
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        _engine.Step(30);
        Assert.Equal(0f, probe.Value, Precision);
        _engine.Step(30);
        Assert.Equal([60, 120], probe.CompletedOnFrames);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_from_its_own_completion_callback_keeps_one_entry_playing()
    {
        var probe = new Probe();
        var tween = probe.Tween(1f, 0.5f);
        var passes = 0;
        tween.OnComplete(() =>
        {
            // Passes end at frames 30, 60 and 90, and the first two restart the tween. A restart
            // made while the tween is being finished must neither be cleared away with the
            // finished entry nor leave a second one behind.
            if (++passes < 3)
            {
                tween.Restart();
            }
        });

        _engine.Step(30);
        Assert.Equal(1, Tweens.ActiveCount);
        _engine.Step(60);
        Assert.Equal(3, passes);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_carry_on()
    {
        // A zero duration ends on the first step. The failing tween is created first, so the other
        // one shows that the exception did not cut the update short.
        var failing = new Probe().Tween(1f, 0f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = new Probe();
        other.Tween(1f, 0f);

        _engine.Step();
        Assert.True(failing.IsComplete);
        Assert.Equal([1], other.CompletedOnFrames);
        Assert.Contains(_log, l => l.Type == LogType.Exception && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_setter_stops_its_tween_with_a_logged_exception()
    {
        var calls = 0;
        // The setter throws on its first call. One call and one logged exception after five steps
        // mean the tween was dropped, not retried each frame; unlike a failing completion
        // callback, this leaves it incomplete.
        var tween = Tweens.To(() => 0f, _ => { calls++; throw new InvalidOperationException("setter"); }, 1f, 1f);

        _engine.Step(5);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(1, calls);
        Assert.Single(_log, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void Negative_times_count_as_zero()
    {
        var probe = new Probe();
        // Both times are raised to zero, so the tween finishes on the very first step.
        var tween = probe.Tween(1f, -3f).SetDelay(-1f);
        Assert.Equal(0f, tween.Duration);
        Assert.Equal(0f, tween.Delay);

        _engine.Step();
        Assert.Equal(1f, probe.Value);
    }

    private void OnLog(string message, string stackTrace, LogType type) => _log.Add((message, type));
}
