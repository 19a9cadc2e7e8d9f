namespace Orvel.Engine.EventSystems;

/// <summary>Marks a component as a receiver of event-system events; the event kinds are the interfaces derived from it.</summary>
public interface IEventSystemHandler
{
}
