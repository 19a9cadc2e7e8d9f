using BenchmarkDotNet.Attributes;
using Cadrel.Authoring;
using Cadrel.Data;

namespace Orvel.Bench;

/// <summary>Playing every path: the built-in story, and generated stories of 10,000 and 100,000 sentences with answers, branches and timers (ten times the story, about ten to twenty times the time as its tables outgrow the caches).</summary>
[MemoryDiagnoser]
public class StoryExplorerBenchmarks
{
    private GeneratedStory _generated = null!;
    private GeneratedStory _generatedLonger = null!;
    private StoryModel _builtIn = null!;
    private StoryModel _long = null!;
    private StoryModel _longer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _builtIn = AuthoringContent.Read(StoryContent.DefaultFolder).Stories.Single(s => s.StoryId == "0");
        _generated = new GeneratedStory(10_000);
        _long = AuthoringContent.Read(_generated.Folder).Stories[0];
        _generatedLonger = new GeneratedStory(100_000);
        _longer = AuthoringContent.Read(_generatedLonger.Folder).Stories[0];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _generated.Delete();
        _generatedLonger.Delete();
    }

    [Benchmark]
    public int BuiltIn() => StoryExplorer.Explore(_builtIn).States.Count;

    [Benchmark]
    public int Generated10000() => StoryExplorer.Explore(_long).States.Count;

    [Benchmark]
    public int Generated100000() => StoryExplorer.Explore(_longer).States.Count;
}
