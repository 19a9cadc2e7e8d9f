/*
 * Setup registers 1,000 distinct objects with one reference, and the benchmark calls its update by
 * hand, without stepping the engine, so scene work stays out of the timing.
 */
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.Refer;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>The sweep of one reference held by 1,000 live scene objects; must allocate nothing.</summary>
[MemoryDiagnoser]
public class ReferBenchmarks
{
    private const int Applicants = 1000;

    private Engine? _engine;
    private Reference _refer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        _refer = new GameObject("Main").AddComponent<ReferComponent>().Create<Reference>("asset")!;
        for (var i = 0; i < Applicants; i++)
        {
            _refer.Apply(new GameObject("holder " + i));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public int Sweep()
    {
        _refer.OnUpdate();
        // Handing back the count keeps the result in use.
        return _refer.Count;
    }

    public sealed class Reference : ReferBase
    {
        /// <summary>
        /// Both callbacks are empty, so the timing holds no reaction to the count.
        /// </summary>
        public override void OnZero()
        {
        }

        public override void OnNotZero()
        {
        }
    }
}
