using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a scene object.</summary>
public static class GameObjectExtension
{
    public static GameObject Activate(this GameObject self)
    {
        self.SetActive(true);
        return self;
    }

    public static GameObject Deactivate(this GameObject self)
    {
        self.SetActive(false);
        return self;
    }

    /// <summary>Flips the object's own active flag.</summary>
    public static GameObject ActiveInvert(this GameObject self)
    {
        self.SetActive(!self.activeSelf);
        return self;
    }

    public static GameObject SetName(this GameObject self, string name)
    {
        self.name = name;
        return self;
    }

    /// <summary>Sets the layer of the object alone; its children keep theirs.</summary>
    public static GameObject SetLayer(this GameObject self, int layer)
    {
        self.layer = layer;
        return self;
    }

    /// <summary>Sets the layer of that name; a name that is no layer gives -1, which the engine refuses.</summary>
    public static GameObject SetLayer(this GameObject self, string layer)
    {
        self.layer = LayerMask.NameToLayer(layer);
        return self;
    }

    public static GameObject SetTag(this GameObject self, string tag)
    {
        self.tag = tag;
        return self;
    }

    /// <summary>Destroys the object's <typeparamref name="T"/> when it has one.</summary>
    public static GameObject RemoveComponent<T>(this GameObject self)
        where T : Component
    {
        if (self.TryGetComponent<T>(out var component))
        {
            EngineObject.Destroy(component);
        }

        return self;
    }

    /// <summary>Destroys the object if it still exists.</summary>
    public static void Destroy(this GameObject? self)
    {
        if (self.IsAlive())
        {
            EngineObject.Destroy(self);
        }
    }

    public static void Destroy(this GameObject? self, float delay)
    {
        if (self.IsAlive())
        {
            EngineObject.Destroy(self, delay);
        }
    }
}
