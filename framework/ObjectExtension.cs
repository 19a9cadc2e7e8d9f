using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent operations on any engine object.</summary>
public static class ObjectExtension
{
    /// <summary><paramref name="self"/> as a <typeparamref name="T"/> when it is one, else null.</summary>
    public static T? As<T>(this EngineObject? self)
        where T : class => self as T;

    /// <summary>A new copy of <paramref name="self"/>.</summary>
    public static T Instantiate<T>(this T self)
        where T : EngineObject => EngineObject.Instantiate(self);

    public static T DontDestroyOnLoad<T>(this T self)
        where T : EngineObject
    {
        EngineObject.DontDestroyOnLoad(self);
        return self;
    }

    /// <summary>Destroys <paramref name="self"/> if it still exists.</summary>
    public static void Destroy<T>(this T? self)
        where T : EngineObject
    {
        if (self.IsAlive())
        {
            EngineObject.Destroy(self);
        }
    }

    /// <summary>Destroys <paramref name="self"/>, if it still exists, after <paramref name="delay"/> seconds.</summary>
    public static void Destroy<T>(this T? self, float delay)
        where T : EngineObject
    {
        if (self.IsAlive())
        {
            EngineObject.Destroy(self, delay);
        }
    }
}
