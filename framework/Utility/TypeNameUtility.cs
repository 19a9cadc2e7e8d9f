namespace Orvel.Framework.Utility;

/// <summary>
/// The simple name of a class (its name without namespace or enclosing types), used as the
/// default name of states, machines, pooled scene objects and shared references.
/// </summary>
public static class TypeNameUtility
{
    /// <summary>The simple name of <typeparamref name="T"/>; computed once per type, so asking costs nothing.</summary>
    public static string Of<T>() => Cache<T>.Name;

    /// <summary>The simple name of <paramref name="type"/>.</summary>
    public static string Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.Name;
    }

    private static class Cache<T>
    {
        public static readonly string Name = typeof(T).Name;
    }
}
