using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.Actions;
using Orvel.Framework.UI;

namespace Orvel.Bench;

/// <summary>
/// The view manager with 20 sliding, fading views loaded from the slide sample. "OpenCloseCycle"
/// opens one view, runs its open animation out, closes it and runs the close out (40 frames in
/// all, most of them animation); "Lookup" is a registered-name query; "IdleFrame" is a frame with
/// every view loaded and none animating, the baseline of the cycle's frames.
/// </summary>
[MemoryDiagnoser]
public class ViewBenchmarks
{
    private const int Views = 20;

    private Orvel.Engine.Engine _engine = null!;
    private UIComponent _ui = null!;
    private readonly string[] _names = [.. Enumerable.Range(0, Views).Select(i => "View" + i)];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        var hub = new GameObject("Main");
        new GameObject("Actions").transform.SetParent(hub.transform);
        hub.transform.GetChild(0).gameObject.AddComponent<ActionsComponent>();
        var ui = new GameObject("UI");
        ui.transform.SetParent(hub.transform);
        _ui = ui.AddComponent<UIComponent>();
        hub.AddComponent<Main>();
        for (var i = 0; i < Views; i++)
        {
            _ui.LoadView<UIView>(_names[i], "UI/Samples/SampleSlide", ViewLevel.COMMON, null);
        }

        _engine.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void OpenCloseCycle()
    {
        var name = _names[_next++ % Views];
        _ui.OpenView<UIView>(name, "UI/Samples/SampleSlide", ViewLevel.COMMON, false, null);
        _engine.Step(20);
        _ui.CloseView(name, false);
        _engine.Step(20);
    }

    [Benchmark]
    public bool Lookup() => _ui.HasView("View7");

    [Benchmark]
    public void IdleFrame() => _engine.Step();
}
