namespace Orvel.Framework.UI;

/// <summary>The side of its own place a rectangle moves in from or out to.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
    TopLeft = 4,
    TopRight = 5,
    MiddleCenter = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
