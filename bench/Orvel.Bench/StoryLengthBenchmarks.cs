using BenchmarkDotNet.Attributes;
using Cadrel.Authoring;
using Cadrel.Data;
using Cadrel.Story;

namespace Orvel.Bench;

/// <summary>
/// Long stories: reading and checking the content (what the game does before its first frame),
/// starting the story on the runtime, and the whole --check-content with every path played.
/// </summary>
[MemoryDiagnoser]
public class StoryLengthBenchmarks
{
    private GeneratedStory _story = null!;

    [Params(25_000, 50_000, 100_000)]
    public int Sentences { get; set; }

    [GlobalSetup]
    public void Setup() => _story = new GeneratedStory(Sentences);

    [GlobalCleanup]
    public void Cleanup() => _story.Delete();

    /// <summary>Read and check every message: the content check, and the game's start before its first frame.</summary>
    [Benchmark]
    public int Check() => ContentValidator.Check(_story.Folder).Count;

    /// <summary>Read, check and type the first sentence on the runtime.</summary>
    [Benchmark]
    public bool Start()
    {
        var library = ContentLibrary.Read(_story.Folder);
        var runtime = new StoryRuntime(new SilentOutput());
        runtime.LoadStory("0", library.Stories["0"], "0");
        return runtime.State.IsTyping;
    }

    /// <summary>Everything --check-content does, every path played.</summary>
    [Benchmark]
    public int CheckPlayable() => StoryChecker.Check(AuthoringContent.Read(_story.Folder)).Count;
}
