using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// The input of one frame. A backend writes the device state into it each frame; scripted input and
/// tests write into it the same way. Positions are screen pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int s_keyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _previousButtons = new bool[ButtonCount];
    private readonly bool[] _keys = new bool[s_keyCount];
    private readonly bool[] _previousKeys = new bool[s_keyCount];
    private readonly bool[] _pressedThisFrame = new bool[s_keyCount];
    private readonly System.Text.StringBuilder _typed = new();
    private string _typedText = string.Empty;

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Whether a pointer device (mouse or touch) is present.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => _typedText;

    public bool GetButton(int button) => (uint)button < ButtonCount && _buttons[button];

    public bool GetButtonDown(int button) => (uint)button < ButtonCount && _buttons[button] && !_previousButtons[button];

    public bool GetButtonUp(int button) => (uint)button < ButtonCount && !_buttons[button] && _previousButtons[button];

    public bool GetKey(KeyCode key) => _keys[(int)key];

    /// <summary>Pressed this frame; a press and release within one frame still counts.</summary>
    public bool GetKeyDown(KeyCode key) => _pressedThisFrame[(int)key] || (_keys[(int)key] && !_previousKeys[(int)key]);

    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _previousKeys[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < s_keyCount; i++)
            {
                if (GetKeyDown((KeyCode)i))
                {
                    return true;
                }
            }

            return GetButtonDown(0) || GetButtonDown(1) || GetButtonDown(2);
        }
    }

    public void SetButton(int button, bool down)
    {
        if ((uint)button < ButtonCount)
        {
            _buttons[button] = down;
        }
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down && !_keys[(int)key])
        {
            _pressedThisFrame[(int)key] = true;
        }

        _keys[(int)key] = down;
    }

    /// <summary>A press that is released at the next frame (for scripted key actions).</summary>
    public void TapKey(KeyCode key)
    {
        _pressedThisFrame[(int)key] = true;
    }

    public void AddTypedChar(char c) => _typed.Append(c);

    /// <summary>Starts a new frame: what was current becomes previous; per-frame values clear.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_buttons, _previousButtons, ButtonCount);
        Array.Copy(_keys, _previousKeys, s_keyCount);
        Array.Clear(_pressedThisFrame);
        ScrollDelta = Vector2.Zero;
        _typed.Clear();
    }

    /// <summary>Freezes this frame's typed text, after the backend and scripts have written.</summary>
    internal void EndWrite()
    {
        _typedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }
}
