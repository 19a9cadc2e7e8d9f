using BenchmarkDotNet.Attributes;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Orvel.Bench;

/// <summary>
/// The real start scene, the story started from the menu as the chapter button does, and one
/// frame of the first sentence being typed on the story screen.
/// </summary>
[MemoryDiagnoser]
public class StoryScreenBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private TypewriterText _typewriter = null!;
    private string _sentence = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        SaveStore.UseFile(Path.Combine(Path.GetTempPath(), $"cadrel-bench-{Environment.ProcessId}.db"));
        SceneManager.LoadScene("Start");

        GameBoot.UntilMenu(_engine);
        var story = GameBoot.ToStoryScreen(_engine);
        _typewriter = story.typewriterPlayer ?? throw new InvalidOperationException("the story screen has no typewriter");
        _sentence = story.controller.curstoryData?.Get("0")?.content ?? throw new InvalidOperationException("story 0 did not start");

        // Slow enough that a sentence lasts many frames; warm the buffers with one full pass.
        _typewriter.charactersPerSecond = 20f;
        _engine.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void TypeSentenceFrame()
    {
        if (!_typewriter.isTyping)
        {
            _typewriter.ShowText(_sentence);
        }

        _engine.Step();
    }
}
