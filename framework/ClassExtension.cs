using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Acting on an object inside a chain.</summary>
public static class ClassExtension
{
    /// <summary>Runs <paramref name="action"/> on <paramref name="self"/> unless it is missing (null, or a destroyed engine object).</summary>
    public static T Execute<T>(this T self, Action<T>? action)
        where T : class
    {
        if (self is not null && (self is not EngineObject engineObject || engineObject.IsAlive()))
        {
            action?.Invoke(self);
        }

        return self!;
    }
}
