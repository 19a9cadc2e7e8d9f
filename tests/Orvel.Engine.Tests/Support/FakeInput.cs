using System.Numerics;

namespace Orvel.Engine.Tests.Support;

/// <summary>
/// Devices a test drives: the pointer's position is written into every frame's input, and, as a
/// device would, presses and releases when they change; one-shot values go into the next frame only.
/// </summary>
internal sealed class FakeInput
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _taps = [];
    private Vector2 _position;
    private bool _down;
    private bool _written;
    private Vector2 _scroll;
    private string _typed = string.Empty;

    public FakeInput(Engine engine)
    {
        engine.InputPolled += Apply;
    }

    public void MoveTo(float x, float y) => _position = new Vector2(x, y);

    public void Press() => _down = true;

    public void Release() => _down = false;

    public void Scroll(float y) => _scroll = new Vector2(0f, y);

    /// <summary>
    /// Calls made before the same frame add up, whereas a second Scroll replaces the first.
    /// </summary>
    public void Type(string text) => _typed += text;

    public void Tap(KeyCode key) => _taps.Add(key);

    public void Hold(KeyCode key) => _held.Add(key);

    public void Let(KeyCode key) => _held.Remove(key);

    private void Apply(InputState state)
    {
        state.MousePosition = _position;
        if (_down != _written)
        {
            state.SetButton(0, _down);
            _written = _down;
        }
        state.AddScroll(_scroll);
        _scroll = Vector2.Zero;
        foreach (var c in _typed)
        {
            state.AddTypedChar(c);
        }

        _typed = string.Empty;
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            state.SetKey(key, _held.Contains(key));
        }

        foreach (var key in _taps)
        {
            state.TapKey(key);
        }

        _taps.Clear();
    }
}
