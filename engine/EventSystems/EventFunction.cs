namespace Orvel.Engine.EventSystems;

/// <summary>Calls one kind of handler method on a receiver.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
