using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.Actions;
using Orvel.Framework.UI;

namespace Orvel.Bench;

/// <summary>
/// Keyboard and pad focus over a view of 12 buttons in a column. "FocusedFrame" is a frame with
/// the ring shown on one of them and no key; "FrameWithFocusMove" a frame whose queue holds a pad
/// press that moves the focus one button down or up (and round): the per-frame and the per-event
/// paths, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FocusBenchmarks
{
    private const int Buttons = 12;

    private Orvel.Engine.Engine _engine = null!;
    private UIComponent _ui = null!;
    private PadButton _next = PadButton.Down;
    private bool _press;
    private int _moves;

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

        var viewObject = new GameObject("View");
        viewObject.AddComponent<RectTransform>();
        viewObject.transform.SetParent(_ui.GetLayer(ViewLevel.COMMON), false);
        var rt = (RectTransform)viewObject.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var view = viewObject.AddComponent<UIView>();
        for (var i = 0; i < Buttons; i++)
        {
            var button = new GameObject("Button" + i).AddComponent<RectTransform>();
            button.SetParent(viewObject.transform, false);
            button.sizeDelta = new Vector2(600, 100);
            button.anchoredPosition = new Vector2(0, 700 - (i * 120));
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>();
        }

        view.OnInit(null);
        view.OnOpen(true, null);
        _ui.FocusMoved += _ => _moves++;
        _engine.InputPolled += input =>
        {
            if (_press)
            {
                input.TapPad(_next);
            }
        };
        _engine.Step(3);
        _ui.Focus(view, viewObject.transform.GetChild(0).GetComponent<Button>()!);
        _engine.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int FocusedFrame()
    {
        _press = false;
        _engine.Step();
        return _moves;
    }

    [Benchmark]
    public int FrameWithFocusMove()
    {
        _press = true;
        _engine.Step();

        // Down to the last button, then up to the first, and again.
        var at = _ui.Focused?.transform.GetSiblingIndex() ?? 0;
        _next = at == Buttons - 1 ? PadButton.Up : at == 0 ? PadButton.Down : _next;
        return _moves;
    }
}
