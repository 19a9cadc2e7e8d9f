using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Orvel.Bench;

/// <summary>
/// Loading a scene document of many root objects, each with one child, replacing the copy the last
/// iteration loaded: reading, building, adding every root to the scene and destroying the old ones.
/// The cost should grow with the number of objects, not faster.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private string _path = null!;

    /// <summary>Objects in the document, half of them roots.</summary>
    [Params(25_000, 50_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        _path = Path.Combine(Path.GetTempPath(), $"orvel-bench-roots-{Objects}.json");
        using var file = new StreamWriter(_path);
        file.Write("{ \"objects\": [");
        for (var i = 0; i < Objects / 2; i++)
        {
            file.Write(i == 0 ? "\n" : ",\n");
            file.Write($"{{ \"name\": \"Root{i}\", \"layer\": 5, \"children\": [ {{ \"name\": \"Child\", \"active\": false }} ] }}");
        }

        file.Write("\n] }\n");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        File.Delete(_path);
    }

    [Benchmark]
    public int Load()
    {
        SceneManager.LoadScene(_path);
        return SceneManager.GetActiveScene().rootCount;
    }
}
