using System.Numerics;

namespace Orvel.Engine;

/// <summary>Reads the current frame's input.</summary>
public static class Input
{
    private static InputState State => Engine.Current?.InputState ?? s_idle;

    /// <summary>
    /// Used while no engine runs, so keys and buttons read as up instead of throwing; mousePresent
    /// still reads true, the InputState default.
    /// </summary>
    private static readonly InputState s_idle = new();

    /// <summary>Mouse position in screen pixels, origin at the top left.</summary>
    public static Vector2 mousePosition => State.MousePosition;

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    public static bool mousePresent => State.MousePresent;

    /// <summary>
    /// Frozen by EndWrite, so an InputPolled handler still reads the previous frame's text here.
    /// </summary>
    public static string inputString => State.TypedText;

    public static bool anyKeyDown => State.AnyKeyDown;

    public static bool GetMouseButton(int button) => State.GetButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>Whether the gamepad button is held.</summary>
    public static bool GetPadButton(PadButton button) => State.GetPad(button);

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public static bool GetPadButtonDown(PadButton button) => State.GetPadDown(button);

    public static bool GetPadButtonUp(PadButton button) => State.GetPadUp(button);
}
