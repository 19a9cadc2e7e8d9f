namespace Orvel.Engine;

/// <summary>The kinds of immediate-mode GUI event; each runs one pass of every <c>OnGUI</c>.</summary>
public enum EventType
{
    MouseDown,
    MouseUp,
    MouseDrag,
    KeyDown,
    ScrollWheel,
    Repaint,
    Layout,

    /// <summary>A control consumed the event; later controls ignore it.</summary>
    Used,
}
