using System.Numerics;

namespace Orvel.Engine;

/// <summary>The GUI event being processed by the current pass. Positions are in the current GUI space (window and scroll offsets applied).</summary>
public sealed class Event
{
    internal Vector2 ScreenMousePosition;

    /// <summary>The event of the pass being run (a repaint outside any pass).</summary>
    public static Event current => GuiSystem.Current.CurrentEvent;

    public EventType type { get; set; }

    /// <summary>The pointer in the current GUI space.</summary>
    public Vector2 mousePosition => ScreenMousePosition - GuiSystem.Current.Translation;

    /// <summary>Pointer movement since the last event of the same drag.</summary>
    public Vector2 delta { get; internal set; }

    public int button { get; internal set; }

    public KeyCode keyCode { get; internal set; }

    /// <summary>The typed character of a key event, or '\0'.</summary>
    public char character { get; internal set; }

    public bool shift { get; internal set; }

    public bool control { get; internal set; }

    /// <summary>Marks the event consumed: controls drawn later in this pass see <see cref="EventType.Used"/>.</summary>
    public void Use()
    {
        if (type is not EventType.Repaint and not EventType.Layout)
        {
            type = EventType.Used;
        }
    }

    internal void Set(EventType kind, Vector2 screenMouse, Vector2 moved, int pressed, KeyCode key, char typed, bool shiftHeld, bool controlHeld)
    {
        type = kind;
        ScreenMousePosition = screenMouse;
        delta = moved;
        button = pressed;
        keyCode = key;
        character = typed;
        shift = shiftHeld;
        control = controlHeld;
    }
}
