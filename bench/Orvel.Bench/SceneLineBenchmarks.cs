using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Orvel.Bench;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>
/// One headless frame in which a perspective camera draws 200 line renderers of 64 points each (a
/// closing segment on every other one) into the frame's list. The per-frame pass should not allocate.
/// </summary>
[MemoryDiagnoser]
public class SceneLineBenchmarks
{
    private Engine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -20f);
        for (var i = 0; i < 200; i++)
        {
            var line = new GameObject("Line").AddComponent<LineRenderer>();
            var points = new Vector3[64];
            for (var k = 0; k < points.Length; k++)
            {
                points[k] = new Vector3(MathF.Cos(k * 0.1f + i) * 5f, MathF.Sin(k * 0.1f) * 5f, i * 0.05f);
            }

            line.SetPositions(points);
            line.loop = i % 2 == 0;
            line.startWidth = 0.1f;
            line.endWidth = 0.3f;
        }

        // Past the first frames, so the draw list is at its working size.
        _engine.Step(5);
    }

    [Benchmark]
    public void Frame() => _engine!.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();
}
