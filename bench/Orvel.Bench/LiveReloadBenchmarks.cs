using BenchmarkDotNet.Attributes;
using Cadrel.Reload;
using Orvel.Engine;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>A headless frame with live reload watching a content folder where nothing changes: the watch must cost a frame nothing and allocate nothing.</summary>
[MemoryDiagnoser]
public class LiveReloadBenchmarks
{
    private Engine? _engine;
    private LiveReload? _reload;
    private string? _folder;

    [Params(false, true)]
    public bool Watching { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("cadrel-bench-reload-").FullName;
        Directory.CreateDirectory(Path.Combine(_folder, "stories"));
        _engine = Engine.CreateHeadless();
        if (Watching)
        {
            _reload = LiveReload.Start(_engine, _folder);
        }

        _engine.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _reload?.Dispose();
        _engine?.Dispose();
        Directory.Delete(_folder!, recursive: true);
    }

    [Benchmark]
    public void Step() => _engine!.Step();
}
