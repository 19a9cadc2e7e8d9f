namespace Orvel.Engine;

/// <summary>The buttons of a gamepad the engine reports, by their place: A is the bottom face button, B the right one; the directions are the d-pad and the left stick together.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
}
