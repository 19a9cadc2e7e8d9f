using BenchmarkDotNet.Attributes;
using Cadrel.Story;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;

namespace Orvel.Bench;

/// <summary>
/// The story's timers each frame: the schedule alone (three timers, moved on, paused and asked
/// what ran out), and a whole headless frame of the story screen with a timer held by History
/// open over it, where the view manager also finds the frontmost view for the keys.
/// </summary>
[MemoryDiagnoser]
public class StoryTimerBenchmarks
{
    private readonly TimerSchedule _schedule = new();
    private Orvel.Engine.Engine _engine = null!;
    private float _now;

    [GlobalSetup]
    public void Setup()
    {
        _schedule.Start(new PendingTimer(1, "a", 5f), 5f);
        _schedule.Start(new PendingTimer(2, "b", 8f), 8f);
        _schedule.Start(new PendingTimer(3, "c", 5f), null);

        _engine = Orvel.Engine.Engine.CreateHeadless();
        SaveStore.UseFile(Path.Combine(Path.GetTempPath(), $"cadrel-bench-timers-{Environment.ProcessId}.db"));
        SceneManager.LoadScene("Start");
        GameBoot.UntilMenu(_engine);
        var story = GameBoot.ToStoryScreen(_engine);
        _engine.Step(60);
        story.controller.Typewriter_onEvent("EVT:1-2");
        UIHistory.Show();
        _engine.Step(120);
        if (story.controller.Timers is not { IsPaused: true, Count: 1 })
        {
            throw new InvalidOperationException("the timer is not held under History");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public bool ScheduleFrame()
    {
        _now += 1f / 60f;
        _schedule.Tick(_now);
        _schedule.SetPaused(false);
        var fired = _schedule.TryTakeDue(out var timer);
        if (fired)
        {
            // Keep the three running: what ran out starts again.
            _schedule.Start(timer!, 5f);
        }

        return fired;
    }

    [Benchmark]
    public void StoryFrameUnderHistory() => _engine.Step();
}
