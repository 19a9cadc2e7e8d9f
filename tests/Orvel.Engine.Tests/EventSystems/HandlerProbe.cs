/*
 * Records which object received which input event, and in what order. Each handler ignores its
 * event data and passes a fixed word to Note, which joins it to the object's name and appends the
 * result to the journal.
 */
using Orvel.Engine.EventSystems;

namespace Orvel.Engine.Tests.EventSystems;

/// <summary>Takes every pointer and selection event and writes "object.Event" to a shared journal.</summary>
public sealed class HandlerProbe : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Each probe starts with a list of its own. Give several probes the same list to get one
    /// sequence across objects; entries already written stay in the old list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");

    public void OnPointerExit(PointerEventData eventData) => Note("Exit");

    public void OnPointerDown(PointerEventData eventData) => Note("Down");

    public void OnPointerUp(PointerEventData eventData) => Note("Up");

    public void OnPointerClick(PointerEventData eventData) => Note("Click");

    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Note("Drag");

    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");

    public void OnScroll(PointerEventData eventData) => Note("Scroll");

    public void OnSelect(BaseEventData eventData) => Note("Select");

    public void OnDeselect(BaseEventData eventData) => Note("Deselect");

    /// <summary>
    /// The name is read as the event arrives, so a click on an object named A gives A.Click.
    /// </summary>
    private void Note(string what) => Journal.Add($"{name}.{what}");
}
