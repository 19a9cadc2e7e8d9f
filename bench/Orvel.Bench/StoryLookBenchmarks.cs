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
        StepUntil(() => Main.UI.GetView<UIMain>() is { } menu && menu.gameObject.activeInHierarchy);
        SettingsStore.Instance.Set(new GameSettings { TextSize = TextSize.Largest, HighContrast = true, TextSpeed = TextSpeed.Instant });
        Main.Events.Publish(1000, "0");
        StepUntil(() => Main.UI.GetView<UIStory>() is not null);
        var story = Main.UI.GetView<UIStory>() ?? throw new InvalidOperationException("the story screen did not open");
        _engine.Step(60);
        story.controller.Typewriter_onEvent("S:5,6");
        _engine.Step(120);
        if (!story.answers[0].gameObject.activeInHierarchy)
        {
            throw new InvalidOperationException("the answers are not shown");
        }
    }

    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++)
        {
            _engine.Step();
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StoryFrameAtLargestInHighContrast() => _engine.Step();
}
