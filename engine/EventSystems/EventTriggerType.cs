namespace Orvel.Engine.EventSystems;

/// <summary>The pointer events an <see cref="EventTrigger"/> entry can listen for.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Scroll,
    BeginDrag,
    EndDrag,
}
