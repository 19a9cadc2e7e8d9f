namespace Orvel.Engine.EventSystems;

/// <summary>A button that went down over this object was released, wherever the pointer now is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
