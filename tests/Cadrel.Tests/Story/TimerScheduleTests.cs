/*
 * Runs TimerSchedule against a clock the tests set by hand. Tick takes the absolute time reached,
 * not a step, so a deadline is the clock at Start plus the delay given. TakeAll drains what is due
 * through TryTakeDue, and the order it gets is what the tests compare. The last test goes through
 * StoryRuntime instead, which keeps saved times back until the story starts its timers again.
 */
using Cadrel.Story;

namespace Cadrel.Tests.Story;

public sealed class TimerScheduleTests
{
    /// <summary>
    /// The third value is the written delay. A running timer counts the delay passed to Start
    /// instead, so s_b can run for 3; a held one reports the written value as its time left.
    /// </summary>
    private static readonly PendingTimer s_a = new(1, "a", 5f);
    private static readonly PendingTimer s_b = new(2, "b", 8f);
    private static readonly PendingTimer s_c = new(3, "c", 5f);

    [Fact]
    public void The_earliest_deadline_fires_first_and_of_two_at_once_the_one_started_first()
    {
        var schedule = new TimerSchedule();
        // Started at clock 0, s_b is due at 3 and s_a at 5. s_c starts at clock 1 with 2 seconds,
        // so it ties with s_b at 3.
        schedule.Start(s_b, 3f);
        schedule.Start(s_a, 5f);
        schedule.Tick(1f);
        schedule.Start(s_c, 2f);

        schedule.Tick(2.9f);
        Assert.False(schedule.TryTakeDue(out _));
        schedule.Tick(3f);
        Assert.Equal([s_b, s_c], TakeAll(schedule));
        Assert.Equal(s_a, schedule.Next());
        schedule.Tick(10f);
        Assert.Equal([s_a], TakeAll(schedule));
        Assert.Null(schedule.Next());
    }

    [Fact]
    public void A_pause_keeps_the_time_left_and_a_timer_started_during_it_counts_from_its_end()
    {
        var schedule = new TimerSchedule();
        schedule.Start(s_a, 5f);
        schedule.Tick(2f);
        schedule.Pause();
        schedule.Start(s_b, 1f);
        // The clock reaches 100 while the times left stay at 3 and 1, so resuming there makes s_b
        // due at 101 and s_a at 103.
        schedule.Tick(100f);
        Assert.False(schedule.TryTakeDue(out _));
        Assert.Equal(3f, schedule.TimeLeft(s_a.Id));
        Assert.Equal(1f, schedule.TimeLeft(s_b.Id));

        // Pausing again while paused changes nothing; the pause ends at 100.
        schedule.Pause();
        schedule.Resume();
        schedule.Tick(100.5f);
        Assert.Equal(2.5f, schedule.TimeLeft(s_a.Id));
        schedule.Tick(101f);
        Assert.Equal([s_b], TakeAll(schedule));
        schedule.Tick(103f);
        Assert.Equal([s_a], TakeAll(schedule));
    }

    [Fact]
    public void Held_timers_never_run_out_and_keep_their_written_delay()
    {
        var schedule = new TimerSchedule();
        schedule.Start(s_a, null);
        schedule.Start(s_b, null);
        schedule.Tick(1000f);
        Assert.False(schedule.TryTakeDue(out _));
        Assert.Equal(5f, schedule.TimeLeft(s_a.Id));
        Assert.Null(schedule.DelayOf(s_a.Id));
        Assert.Equal(s_b, schedule.LatestHeld());
        Assert.Empty(schedule.ToSaveEntries());
    }

    [Fact]
    public void A_snapshot_restored_later_gives_each_timer_the_time_it_had_left()
    {
        var schedule = new TimerSchedule();
        schedule.Start(s_a, 5f);
        schedule.Start(s_b, null);
        schedule.Tick(1.5f);
        var snapshot = schedule.Snapshot();

        var other = new TimerSchedule();
        // This clock already stands at 50, so a restored deadline has to be worked out anew: s_a
        // had 3.5 of its 5 seconds left and is due at 53.5.
        other.Tick(50f);
        other.Start(s_c, 1f);
        other.Restore(snapshot);
        Assert.False(other.Contains(s_c.Id));
        Assert.Equal(3.5f, other.TimeLeft(s_a.Id));
        Assert.Equal(5f, other.DelayOf(s_a.Id));
        Assert.Equal(s_b, other.LatestHeld());
        other.Tick(53.5f);
        Assert.Equal([s_a], TakeAll(other));
    }

    [Fact]
    public void Save_entries_read_back_and_bad_ones_are_skipped()
    {
        var schedule = new TimerSchedule();
        schedule.Start(s_a, 5f);
        schedule.Tick(1.25f);
        var entries = schedule.ToSaveEntries();
        Assert.Equal(["1:3.75"], entries);

        // A negative time is kept as 0. An entry is dropped when its id is missing or not a
        // number, when it has no colon, or when its time is not finite; 1e40 is beyond the range
        // of a float.
        var read = TimerSchedule.ParseSaveEntries([.. entries, "2:-4", "x:1", "3:NaN", "4:Infinity", ":2", "5", "6:1e40"]);
        Assert.Equal(new Dictionary<int, float> { [1] = 3.75f, [2] = 0f }, read);
    }

    [Theory]
    [InlineData(new[] { 5f, 8f }, new[] { true, false })]
    [InlineData(new[] { 8f, 5f }, new[] { true, true })]
    [InlineData(new[] { 5f, 5f }, new[] { true, false })]
    [InlineData(new[] { 8f, 5f, 5f }, new[] { true, true, false })]
    public void A_timer_can_run_out_next_only_when_every_older_one_has_a_longer_delay(float[] delays, bool[] expected)
    {
        List<PendingTimer> timers = [.. delays.Select((d, i) => new PendingTimer(i + 1, "t", d))];
        // With delays 8, 5, 5 the second is shorter than the first, but the third only ties with
        // the second, which started earlier and so goes first.
        Assert.Equal(expected, timers.Select((_, i) => TimerSchedule.CanRunOutNext(timers, i)));
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, null)]
    public void A_resumed_story_gives_a_timer_its_sentence_starts_again_the_time_it_had_left_unless_the_setting_holds_it(bool held, float? expected)
    {
        var story = RecordingOutput.Story(("0", "start", ""), ("3", "three", ""));
        var runtime = new StoryRuntime(new RecordingOutput());
        if (held)
        {
            runtime.TimerDelay = static _ => null;
        }

        runtime.LoadStory("0", story, "0");
        // Copied before any timer starts, so after Resume the message starts number 1 again, the
        // key its saved time is under.
        var atStart = runtime.State.Copy();
        runtime.Message("EVT:0-3");
        Assert.Equal(held ? null : 5f, runtime.Schedule.DelayOf(1));

        runtime.Resume(story, atStart, new Dictionary<int, float> { [1] = 2.5f });
        Assert.Equal(0, runtime.Schedule.Count);
        runtime.Message("EVT:0-3");
        Assert.Equal(expected, runtime.Schedule.DelayOf(1));

        // Used once: the same number started again later runs its whole delay.
        runtime.Answer("3");
        runtime.Message("EVT:0-3");
        Assert.Equal(held ? null : 5f, runtime.Schedule.DelayOf(runtime.State.CancellableTimer!.Value));
    }

    private static List<PendingTimer> TakeAll(TimerSchedule schedule)
    {
        var list = new List<PendingTimer>();
        while (schedule.TryTakeDue(out var timer))
        {
            list.Add(timer);
        }

        return list;
    }
}
