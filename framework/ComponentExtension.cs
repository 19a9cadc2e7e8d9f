/*
 * Forwards each setter to the game object that owns the component, then returns the component with
 * its own type so the chain can go on. The effect therefore reaches the whole object and the other
 * components on it, not just the one the call was made on. GetOrAddComponent differs: it starts
 * from a game object and adds a component only if the lookup finds none.
 */
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>The scene-object setters, called on any of the object's components.</summary>
public static class ComponentExtension
{
    public static T Activate<T>(this T self)
        where T : Component
    {
        self.gameObject.Activate();
        return self;
    }

    public static T Deactivate<T>(this T self)
        where T : Component
    {
        self.gameObject.Deactivate();
        return self;
    }

    /// <summary>
    /// The result depends on the object's current state, so two calls in one chain cancel out.
    /// </summary>
    public static T ActiveInvert<T>(this T self)
        where T : Component
    {
        self.gameObject.ActiveInvert();
        return self;
    }

    public static T SetName<T>(this T self, string name)
        where T : Component
    {
        self.gameObject.SetName(name);
        return self;
    }

    public static T SetLayer<T>(this T self, int layer)
        where T : Component
    {
        self.gameObject.SetLayer(layer);
        return self;
    }

    /// <summary>
    /// Passes the layer's name on unchanged; turning it into a layer is left to the game object's
    /// own overload.
    /// </summary>
    public static T SetLayer<T>(this T self, string layer)
        where T : Component
    {
        self.gameObject.SetLayer(layer);
        return self;
    }

    public static T SetTag<T>(this T self, string tag)
        where T : Component
    {
        self.gameObject.SetTag(tag);
        return self;
    }

    /// <summary>The object's <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this GameObject gameObject)
        where T : Component, new() =>
        gameObject.TryGetComponent<T>(out var component) ? component : gameObject.AddComponent<T>();
}
