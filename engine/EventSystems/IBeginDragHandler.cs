namespace Orvel.Engine.EventSystems;

/// <summary>The pointer moved past the drag threshold with a button held after a press over this object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
