using System.Numerics;

namespace Orvel.Engine;

/// <summary>What the GUI keeps of one window between passes: where it is and the drag in progress.</summary>
internal sealed class GuiWindowState
{
    public Rect Rect;
    public bool Dragging;
    public int DragControl;
    public Vector2 DragStartMouse;
    public Vector2 DragStartPosition;
}
