namespace Orvel.Engine.EventSystems;

/// <summary>A button went down and up over this same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
