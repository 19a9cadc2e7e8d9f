using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.Actions;

namespace Orvel.Bench;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>
/// One headless frame with 10,000 chains running at once, each a delay then a callback, repeated
/// without end so every frame mixes waiting steps, completions and fresh passes. "Staggered"
/// spreads the delays so about one chain in six finishes a pass each frame; "Waiting" keeps every
/// chain inside a long delay. Neither should allocate in steady state.
/// </summary>
[MemoryDiagnoser]
public class ActionBenchmarks
{
    private const int Chains = 10_000;

    private Engine? _engine;
    private IActionChain[] _chains = [];
    private int _calls;

    [Params(false, true)]
    public bool Waiting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var hub = new GameObject("Main");
        var actions = hub.AddComponent<ActionsComponent>();
        hub.AddComponent<Main>();
        Action callback = () => _calls++;
        _chains = new IActionChain[Chains];
        for (var i = 0; i < Chains; i++)
        {
            var delay = Waiting ? 1e6f : (i % 6) / 60f;
            _chains[i] = actions.Sequence().Delay(delay).Event(callback).SetLoops(0).Begin();
        }

        // Past the first passes, so every list is at its working size.
        _engine.Step(30);
    }

    [Benchmark]
    public void Frame() => _engine!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var chain in _chains)
        {
            chain.Stop();
        }

        _engine?.Dispose();
    }
}
