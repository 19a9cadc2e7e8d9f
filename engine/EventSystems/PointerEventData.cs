using System.Numerics;

namespace Orvel.Engine.EventSystems;

/// <summary>
/// The state of one pointer button, kept by the event system from frame to frame and handed to
/// every pointer handler. Positions are screen pixels, origin at the top left.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    /// <summary>-1 for the mouse, a finger index for touch.</summary>
    public int pointerId { get; set; } = -1;

    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the current (or last) press happened.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    public InputButton button { get; set; }

    /// <summary>Presses in quick succession on the same object: 1 for a single press, 2 for a double, and so on.</summary>
    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; set; }

    /// <summary>The object the pointer is over (the top-most hit), or null.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the current press: the handler of the press or of a click there.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit by the current press, whether or not anything handles it.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The object the last press ended a click on, for counting repeated clicks.</summary>
    public GameObject? lastPress { get; internal set; }

    /// <summary>Whether a release over <see cref="pointerPress"/> still counts as a click (a drag cancels it).</summary>
    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>The hovered objects: the hit and its ancestors that received an enter event.</summary>
    public List<GameObject> hovered { get; } = [];

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
