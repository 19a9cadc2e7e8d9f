using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>The canvases of one engine and its per-frame layout and draw passes.</summary>
internal sealed class UIRuntime : IEngineService
{
    private Engine? _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly DrawPass _draw = new();
    private int _laidOutStamp = -1;
    private int _screenWidth = -1;
    private int _screenHeight = -1;
    private bool _canvasesChanged;

    /// <summary>Bumped by anything that changes a size layout reads (see <see cref="UISystem.MarkLayoutDirty"/>).</summary>
    public int LayoutStamp { get; set; }

    /// <summary>The theme named colours come from; null leaves every graphic its own colour.</summary>
    public Theme? Theme { get; set; }

    /// <summary>Bumped whenever <see cref="Theme"/> changes, so themed graphics fetch their colour again.</summary>
    public int ThemeVersion { get; set; }

    /// <summary>What every label's size is multiplied by (the player's text size); 1 draws them as authored.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The raycaster's list of canvas layers, kept so a raycast allocates nothing.</summary>
    public List<Canvas> RaycastLayers { get; } = [];

    /// <summary>Event systems in the order they were enabled; the first routes input.</summary>
    public List<EventSystems.EventSystem> EventSystems { get; } = [];

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddFrameHandler(FramePhase.Layout, FrameOrder.Layout, Layout);
        engine.AddFrameHandler(FramePhase.Draw, FrameOrder.Canvases, Draw);
        Orvel.Engine.EventSystems.EventSystem.Install(engine);
    }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public List<Canvas> Canvases => _canvases;

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _canvasesChanged = true;
        }
    }

    public void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _canvasesChanged = true;
        }
    }

    public void ForceLayout() => RunLayout(force: true);

    public void Layout() => RunLayout(force: false);

    public void Draw() => _draw.Build(_engine!.DrawList, _canvases, _screenHeight);

    private void RunLayout(bool force)
    {
        var w = Screen.width;
        var h = Screen.height;
        var all = force || _canvasesChanged || w != _screenWidth || h != _screenHeight || UISystem.LayoutStamp != _laidOutStamp;
        var screen = new Vector2(w, h);

        // Walked by index: layout callbacks may enable canvases.
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
            {
                continue;
            }

            var scale = canvas.scaleFactor;
            var rt = canvas.rectTransform;
            if (!all && scale == canvas.LaidOutScale && !LayoutPass.IsChanged(rt))
            {
                continue;
            }

            rt.DriveAsRoot(screen, scale);
            canvas.LaidOutScale = scale;
            LayoutPass.Run(rt, h);
        }

        _screenWidth = w;
        _screenHeight = h;
        _canvasesChanged = false;

        // Anything marked dirty while the pass ran was read by it.
        _laidOutStamp = UISystem.LayoutStamp;
    }
}
