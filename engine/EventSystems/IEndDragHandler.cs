namespace Orvel.Engine.EventSystems;

/// <summary>The button of a drag that began on this object was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
