namespace Orvel.Engine.EventSystems;

/// <summary>The wheel turned over this object (the nearest handler up the hierarchy receives it).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
