using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;

namespace Orvel.Framework;

/// <summary>Fluent setters on a user-interface graphic.</summary>
public static class GraphicExtension
{
    public static T SetColor<T>(this T self, Color color)
        where T : Graphic
    {
        self.color = color;
        return self;
    }

    /// <summary>Sets the colour channels and keeps the current alpha.</summary>
    public static T SetColor<T>(this T self, float r, float g, float b)
        where T : Graphic
    {
        self.color = new Color(r, g, b, self.color.a);
        return self;
    }

    public static T SetColor<T>(this T self, float r, float g, float b, float a)
        where T : Graphic
    {
        self.color = new Color(r, g, b, a);
        return self;
    }

    public static T SetColorAlpha<T>(this T self, float alpha)
        where T : Graphic
    {
        self.color = self.color.WithAlpha(alpha);
        return self;
    }

    public static T SetMaterial<T>(this T self, Material material)
        where T : Graphic
    {
        self.material = material;
        return self;
    }

    public static T SetRaycastTarget<T>(this T self, bool raycastTarget)
        where T : Graphic
    {
        self.raycastTarget = raycastTarget;
        return self;
    }

    /// <summary>
    /// Appends a trigger entry for <paramref name="eventTriggerType"/> calling <paramref name="listener"/>
    /// to the object's event trigger, adding the trigger if there is none; every call adds an entry.
    /// </summary>
    public static T AddEventTrigger<T>(this T self, EventTriggerType eventTriggerType, Action<PointerEventData> listener)
        where T : Graphic
    {
        var trigger = self.gameObject.GetOrAddComponent<EventTrigger>();
        var entry = new EventTrigger.Entry { eventID = eventTriggerType };
        entry.callback.AddListener(listener);
        trigger.triggers.Add(entry);
        return self;
    }
}
