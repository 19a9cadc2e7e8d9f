/*
 * Setup starts 100 looping handlers on one controller, and the measured method advances that same
 * engine by a single step.
 */
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.Audio;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>One headless frame with 100 effects playing through handlers, mixed; must allocate nothing.</summary>
[MemoryDiagnoser]
public class AudioHandlerFrameBenchmarks
{
    private Engine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var sfx = new GameObject("SFX").AddComponent<SFXController>();
        var clip = new AudioClip("loop", new float[48000], 1, 48000);
        var target = new GameObject("target").transform;
        for (var i = 0; i < 100; i++)
        {
            // Even i plays without a target and odd i with the shared transform, so each overload
            // supplies 50 handlers.
            var handler = i % 2 == 0 ? sfx.Play(clip) : sfx.Play(clip, target);
            // The clip lasts one second (48000 samples at 48000 Hz), so without looping it could
            // run out while frames are still being measured.
            handler.SetLoop(true);
        }

        _engine.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public void FrameWith100Handlers() => _engine!.Step();
}
