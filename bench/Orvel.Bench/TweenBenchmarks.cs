using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Bench;

/// <summary>
/// One headless frame with 1,000 endless yoyo tweens running: canvas-group fades, anchored
/// moves, shortest-arc rotations, scales and delegate floats, 200 of each, with mixed eases.
/// "Frame" is a whole engine step; "EmptyFrame" is a step with no tweens, the baseline to
/// subtract for the tween phase's own cost.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1000;

    private Orvel.Engine.Engine _engine = null!;
    private float _sink;

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        var eases = Enum.GetValues<Ease>();
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject("t" + i);
            var ease = eases[i % eases.Length];
            var duration = 0.5f + i % 7 * 0.25f;
            var tween = (i % 5) switch
            {
                0 => go.AddComponent<CanvasGroup>().TweenAlpha(0f, duration),
                1 => go.AddComponent<RectTransform>().TweenAnchorPos3D(new Vector3(100f, 50f, 1f), duration),
                2 => go.transform.TweenRotation(new Vector3(0f, 0f, 170f), duration),
                3 => go.transform.TweenScale(2f, duration),
                _ => Tweens.To(() => _sink, v => _sink = v, 1f, duration, go),
            };
            tween.SetEase(ease).SetLoops(-1, yoyo: true);
        }

        // Past the start of every tween, so each step measures moving values only.
        _engine.Step(3);
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        _engine.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _engine.Step();
}
