namespace Orvel.Engine.EventSystems;

/// <summary>What every event carries: the event system that sent it and a flag a handler sets to mark it handled.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? eventSystem { get; internal set; }

    /// <summary>Set by <see cref="Use"/>; cleared before each delivery.</summary>
    public bool used { get; private set; }

    /// <summary>The event system's selected object at the time of the event.</summary>
    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;

    public void Use() => used = true;

    public virtual void Reset() => used = false;
}
