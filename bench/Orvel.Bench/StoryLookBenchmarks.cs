using BenchmarkDotNet.Attributes;
using Cadrel.Settings;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;

namespace Orvel.Bench;

/// <summary>
/// A whole headless frame of the story screen with two answers up, at Largest in the high-contrast
/// theme: every themed graphic and button checks the theme, the answers check their shared size
/// and their outline, and nothing of that allocates once it has settled.
/// </summary>
[MemoryDiagnoser]
public class StoryLookBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        SaveStore.UseFile(Path.Combine(Path.GetTempPath(), $"cadrel-bench-look-{Environment.ProcessId}.db"));
        SceneManager.LoadScene("Start");
        GameBoot.UntilMenu(_engine);
        SettingsStore.Instance.Set(new GameSettings { TextSize = TextSize.Largest, HighContrast = true, TextSpeed = TextSpeed.Instant });
        var story = GameBoot.ToStoryScreen(_engine);
        _engine.Step(60);
        story.controller.Typewriter_onEvent("S:5,6");
        _engine.Step(120);
        if (!story.answers[0].gameObject.activeInHierarchy)
        {
            throw new InvalidOperationException("the answers are not shown");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StoryFrameAtLargestInHighContrast() => _engine.Step();
}
