namespace Orvel.Engine.UI;

/// <summary>The canvases of one engine and its per-frame layout and draw passes.</summary>
internal sealed class UIRuntime
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];

    public UIRuntime(Engine engine)
    {
        _engine = engine;
    }

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void ForceLayout()
    {
    }

    public void Layout()
    {
    }

    public void Draw()
    {
        _ = _engine;
    }
}
