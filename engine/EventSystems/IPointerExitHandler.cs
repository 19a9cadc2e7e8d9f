namespace Orvel.Engine.EventSystems;

/// <summary>The pointer left this object and all of its descendants.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
