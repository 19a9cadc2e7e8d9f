using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Orvel.Bench;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>One headless frame over 1,000 objects that each run an update hook; must allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Objects = 1000;

    private Engine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        for (var i = 0; i < Objects; i++)
        {
            new GameObject("Counter " + i).AddComponent<Counter>();
        }

        // Past the first frames: start hooks have run and the per-frame lists have their size.
        _engine.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public void Step() => _engine!.Step();

    private sealed class Counter : Behaviour
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }
}
