namespace Orvel.Engine.EventSystems;

/// <summary>The pointer came over this object or one of its descendants.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
