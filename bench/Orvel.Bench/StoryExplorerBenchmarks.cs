/*
 * Both stories are read once in Setup, so the benchmarks time the exploration alone and return the
 * number of states found.
 */
using BenchmarkDotNet.Attributes;
using Cadrel.Authoring;
using Cadrel.Data;

namespace Orvel.Bench;

/// <summary>Playing every path: the built-in story, and a generated 10,000-sentence story with answers, branches and timers.</summary>
[MemoryDiagnoser]
public class StoryExplorerBenchmarks
{
    private GeneratedStory _generated = null!;
    private StoryModel _builtIn = null!;
    private StoryModel _long = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Single throws unless exactly one story has this id.
        _builtIn = AuthoringContent.Read(StoryContent.DefaultFolder).Stories.Single(s => s.StoryId == "0");
        _generated = new GeneratedStory(10_000);
        // The generated folder holds one story file, hence index 0.
        _long = AuthoringContent.Read(_generated.Folder).Stories[0];
    }

    [GlobalCleanup]
    public void Cleanup() => _generated.Delete();

    [Benchmark]
    public int BuiltIn() => StoryExplorer.Explore(_builtIn).States.Count;

    [Benchmark]
    public int Generated10000() => StoryExplorer.Explore(_long).States.Count;
}
