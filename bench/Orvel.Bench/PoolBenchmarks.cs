/*
 * Both benchmarks take an item and hand it straight back, so none stays out between calls; the
 * direct one is the baseline that shows what going through the component adds.
 */
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.Pool;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>An allocate-and-recycle pair from a warm pool, directly and through the component; must allocate nothing.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private Engine? _engine;
    private ObjectPool<Item> _pool = null!;
    private ObjectPoolComponent _component = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        _component = new GameObject("Main").AddComponent<ObjectPoolComponent>();
        _pool = ObjectPool<Item>.Instance!;
        // Puts one item through the pool before measuring, so creating the first one is not
        // counted.
        _pool.Recycle(_pool.Allocate());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pool.Release();
        _engine?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public bool Pool() => _pool.Recycle(_pool.Allocate());

    [Benchmark]
    public bool Component() => _component.Recycle(_component.Allocate<Item>()!);

    public sealed class Item : IPoolable
    {
        public bool IsRecycled { get; set; }

        /// <summary>
        /// Empty, so that resetting an item adds no work of its own to the timing.
        /// </summary>
        public void OnRecycled()
        {
        }
    }
}
