namespace Orvel.Engine.EventSystems;

/// <summary>Called once a frame on the selected object, after pointer events: keyboard handling of widgets goes here.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
