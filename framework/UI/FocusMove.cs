namespace Orvel.Framework.UI;

/// <summary>A step of the keyboard and gamepad focus: through the controls in order, or to the nearest one on a side.</summary>
public enum FocusMove
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
