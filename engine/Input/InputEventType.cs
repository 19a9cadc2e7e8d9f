namespace Orvel.Engine;

/// <summary>What one entry of a frame's input queue reports.</summary>
public enum InputEventType
{
    ButtonDown,
    ButtonUp,
    KeyDown,
    KeyUp,

    /// <summary>A typed character (one UTF-16 unit; a pair arrives as two).</summary>
    Character,

    /// <summary>Wheel movement (y positive away from the user).</summary>
    Scroll,

    /// <summary>A gamepad button pressed; <see cref="InputEvent.Button"/> holds its <see cref="PadButton"/>.</summary>
    PadDown,

    /// <summary>A gamepad button released.</summary>
    PadUp,
}
