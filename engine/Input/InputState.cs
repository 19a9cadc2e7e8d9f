using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// The input of one frame: a queue of every press, release, typed character and wheel step since
/// the last frame, in the order they happened, and the state they leave. A backend writes its
/// devices into it each frame; scripted input and tests write into it the same way, through the
/// same queue. Positions are screen pixels, origin at the top left.
/// </summary>
/// <remarks>
/// A press and its release can both fall between two frames (a touchpad tap, a quick mouse, a
/// synthetic click): sampling the held state once a frame sees neither. So both are queued, and
/// "down this frame" and "up this frame" mean an event of the frame, not a change of state:
/// a click inside one frame is down, up and not held.
/// </remarks>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int s_keyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int s_padCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsDown = new bool[ButtonCount];
    private readonly bool[] _buttonsUp = new bool[ButtonCount];
    private readonly bool[] _keys = new bool[s_keyCount];
    private readonly bool[] _keysDown = new bool[s_keyCount];
    private readonly bool[] _keysUp = new bool[s_keyCount];
    private readonly bool[] _pad = new bool[s_padCount];
    private readonly bool[] _padDown = new bool[s_padCount];
    private readonly bool[] _padUp = new bool[s_padCount];
    private readonly System.Text.StringBuilder _typed = new();
    private InputEvent[] _events = new InputEvent[32];
    private int _eventCount;
    private int _keysDownCount;
    private int _padDownCount;
    private string _typedText = string.Empty;

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame, all steps added (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Whether a pointer device (mouse or touch) is present.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => _typedText;

    /// <summary>This frame's events, oldest first; valid until the next frame begins.</summary>
    public ReadOnlySpan<InputEvent> Events => _events.AsSpan(0, _eventCount);

    public bool GetButton(int button) => (uint)button < ButtonCount && _buttons[button];

    /// <summary>Pressed this frame, whether or not it was released again.</summary>
    public bool GetButtonDown(int button) => (uint)button < ButtonCount && _buttonsDown[button];

    /// <summary>Released this frame, whether or not it was pressed in the same frame.</summary>
    public bool GetButtonUp(int button) => (uint)button < ButtonCount && _buttonsUp[button];

    public bool GetKey(KeyCode key) => _keys[(int)key];

    /// <summary>Pressed this frame; a press and release within one frame still counts.</summary>
    public bool GetKeyDown(KeyCode key) => _keysDown[(int)key];

    public bool GetKeyUp(KeyCode key) => _keysUp[(int)key];

    /// <summary>A key, a mouse button or a gamepad button went down this frame.</summary>
    public bool AnyKeyDown => _keysDownCount > 0 || _padDownCount > 0 || _buttonsDown[0] || _buttonsDown[1] || _buttonsDown[2];

    /// <summary>Whether a gamepad button went down this frame.</summary>
    public bool AnyPadDown => _padDownCount > 0;

    public bool GetPad(PadButton button) => (uint)button < (uint)s_padCount && _pad[(int)button];

    /// <summary>Pressed this frame; a press and release within one frame still counts.</summary>
    public bool GetPadDown(PadButton button) => (uint)button < (uint)s_padCount && _padDown[(int)button];

    public bool GetPadUp(PadButton button) => (uint)button < (uint)s_padCount && _padUp[(int)button];

    /// <summary>Presses or releases a gamepad button; queued only when the state changes.</summary>
    public void SetPad(PadButton button, bool down)
    {
        var b = (int)button;
        if ((uint)b >= (uint)s_padCount || _pad[b] == down)
        {
            return;
        }

        _pad[b] = down;
        if (down)
        {
            _padDownCount += _padDown[b] ? 0 : 1;
            _padDown[b] = true;
        }
        else
        {
            _padUp[b] = true;
        }

        Add(new InputEvent(down ? InputEventType.PadDown : InputEventType.PadUp, MousePosition, b));
    }

    /// <summary>A press and its release of a gamepad button within this frame (one that was held is released first).</summary>
    public void TapPad(PadButton button)
    {
        SetPad(button, false);
        SetPad(button, true);
        SetPad(button, false);
    }

    /// <summary>Presses or releases a button at <see cref="MousePosition"/>; queued only when the state changes.</summary>
    public void SetButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount || _buttons[button] == down)
        {
            return;
        }

        _buttons[button] = down;
        (down ? _buttonsDown : _buttonsUp)[button] = true;
        Add(new InputEvent(down ? InputEventType.ButtonDown : InputEventType.ButtonUp, MousePosition, button));
    }

    /// <summary>Presses or releases a key; queued only when the state changes.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        var k = (int)key;
        if (key == KeyCode.None || (uint)k >= (uint)s_keyCount || _keys[k] == down)
        {
            return;
        }

        _keys[k] = down;
        if (down)
        {
            _keysDownCount += _keysDown[k] ? 0 : 1;
            _keysDown[k] = true;
        }
        else
        {
            _keysUp[k] = true;
        }

        Add(new InputEvent(down ? InputEventType.KeyDown : InputEventType.KeyUp, MousePosition, Key: key));
    }

    /// <summary>A press and its release within this frame (a key that was held is released first).</summary>
    public void TapKey(KeyCode key)
    {
        SetKey(key, false);
        SetKey(key, true);
        SetKey(key, false);
    }

    public void AddTypedChar(char c)
    {
        _typed.Append(c);
        Add(new InputEvent(InputEventType.Character, MousePosition, Character: c));
    }

    /// <summary>Adds a wheel step.</summary>
    public void AddScroll(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }

        ScrollDelta += delta;
        Add(new InputEvent(InputEventType.Scroll, MousePosition, Scroll: delta));
    }

    /// <summary>
    /// Takes this frame's presses and releases of <paramref name="key"/> out of the frame (a
    /// shortcut the window answers itself, such as Alt+Enter, is not also the game's Enter).
    /// Whether it is held stays as it is.
    /// </summary>
    public void Consume(KeyCode key)
    {
        var k = (int)key;
        if ((uint)k >= (uint)s_keyCount || !(_keysDown[k] || _keysUp[k]))
        {
            return;
        }

        if (_keysDown[k])
        {
            _keysDown[k] = false;
            _keysDownCount--;
        }

        _keysUp[k] = false;
        var kept = 0;
        for (var i = 0; i < _eventCount; i++)
        {
            if (_events[i].Key != key || _events[i].Type is not (InputEventType.KeyDown or InputEventType.KeyUp))
            {
                _events[kept++] = _events[i];
            }
        }

        _eventCount = kept;
    }

    /// <summary>Starts a new frame: the queue and the per-frame values clear; what is held stays held.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        if (_keysDownCount > 0 || _eventCount > 0)
        {
            Array.Clear(_keysDown);
            Array.Clear(_keysUp);
        }

        if (_padDownCount > 0 || _eventCount > 0)
        {
            Array.Clear(_padDown);
            Array.Clear(_padUp);
        }

        _keysDownCount = 0;
        _padDownCount = 0;
        _eventCount = 0;
        ScrollDelta = Vector2.Zero;
        _typed.Clear();
    }

    /// <summary>Freezes this frame's typed text, after the backend and scripts have written.</summary>
    internal void EndWrite()
    {
        _typedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }

    private void Add(in InputEvent e)
    {
        if (_eventCount == _events.Length)
        {
            // Grows once to the busiest frame seen; steady frames reuse it.
            Array.Resize(ref _events, _events.Length * 2);
        }

        _events[_eventCount++] = e;
    }
}
