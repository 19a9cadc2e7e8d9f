using Orvel.Engine.UI;

namespace Orvel.Engine.EventSystems;

/// <summary>
/// Calls listeners for pointer events on its object, one callback list per entry. It takes only
/// the kinds it has entries for: a trigger listening for clicks does not stop a drag or a wheel
/// turn from reaching a scroll view above it.
/// </summary>
[AddComponentMenu("Event/Event Trigger")]
public class EventTrigger : Behaviour, ISelectiveHandler,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private List<Entry> _triggers = [];

    /// <summary>The listeners of one entry.</summary>
    public sealed class TriggerEvent : WidgetEvent<PointerEventData>
    {
    }

    /// <summary>One event kind and the listeners called for it.</summary>
    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;

        public TriggerEvent callback = new();
    }

    /// <summary>The entries, in the order they are called; several may share a kind.</summary>
    public List<Entry> triggers
    {
        get => _triggers;
        set => _triggers = value ?? [];
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);

    bool ISelectiveHandler.Handles(Type handlerInterface)
    {
        var kind = KindOf(handlerInterface);
        if (kind is not { } k)
        {
            return false;
        }

        // A drag is routed to the object that takes drag moves, so any drag entry claims them.
        var dragFamily = k == EventTriggerType.Drag;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var id = _triggers[i].eventID;
            if (id == k || (dragFamily && id is EventTriggerType.BeginDrag or EventTriggerType.EndDrag))
            {
                return true;
            }
        }

        return false;
    }

    private static EventTriggerType? KindOf(Type t) =>
        t == typeof(IPointerClickHandler) ? EventTriggerType.PointerClick
        : t == typeof(IPointerEnterHandler) ? EventTriggerType.PointerEnter
        : t == typeof(IPointerExitHandler) ? EventTriggerType.PointerExit
        : t == typeof(IPointerDownHandler) ? EventTriggerType.PointerDown
        : t == typeof(IPointerUpHandler) ? EventTriggerType.PointerUp
        : t == typeof(IDragHandler) ? EventTriggerType.Drag
        : t == typeof(IBeginDragHandler) ? EventTriggerType.BeginDrag
        : t == typeof(IEndDragHandler) ? EventTriggerType.EndDrag
        : t == typeof(IScrollHandler) ? EventTriggerType.Scroll
        : null;

    private void Run(EventTriggerType kind, PointerEventData eventData)
    {
        // Walked by index: a listener may add or remove entries.
        for (var i = 0; i < _triggers.Count; i++)
        {
            var entry = _triggers[i];
            if (entry.eventID == kind)
            {
                entry.callback?.Invoke(eventData);
            }
        }
    }
}
