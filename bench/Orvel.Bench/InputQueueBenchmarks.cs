using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Bench;

/// <summary>
/// One headless frame over a row of 20 buttons whose input queue holds an instant click (press and
/// release in the same frame) on one of them and a key tap, routed to the pointer events and the
/// keys of the frame: the per-event path, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InputQueueBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private int _clicks;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless(1080, 400);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 20; i++)
        {
            var rt = new GameObject("button" + i).AddComponent<RectTransform>();
            rt.SetParent(canvas.transform, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(i * 54, 0);
            rt.sizeDelta = new Vector2(50, 400);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks++);
        }

        _engine.InputPolled += input =>
        {
            input.MousePosition = new Vector2(25 + (_frame++ % 20 * 54), 200);
            input.SetButton(0, true);
            input.SetButton(0, false);
            input.TapKey(KeyCode.Space);
        };
        _engine.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int FrameWithInstantClickAndTap()
    {
        _engine.Step();
        return _clicks;
    }
}
