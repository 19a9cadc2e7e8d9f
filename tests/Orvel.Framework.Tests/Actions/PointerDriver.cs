using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Tests.Actions;

/// <summary>A mouse a test moves and presses, written into each frame's input like a real device.</summary>
public sealed class PointerDriver
{
    private Vector2 _position = new(-100f, -100f);
    private bool _down;

    public PointerDriver(Orvel.Engine.Engine engine) => engine.InputPolled += state =>
    {
        state.MousePosition = _position;
        state.SetButton(0, _down);
    };

    public void MoveTo(float x, float y) => _position = new Vector2(x, y);

    public void Away() => _position = new Vector2(-100f, -100f);

    public void Press() => _down = true;

    public void Release() => _down = false;
}
