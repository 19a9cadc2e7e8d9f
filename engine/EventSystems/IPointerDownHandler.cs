namespace Orvel.Engine.EventSystems;

/// <summary>A button went down over this object (the nearest handler up the hierarchy receives it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
