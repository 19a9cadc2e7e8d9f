namespace Orvel.Framework;

/// <summary>Iteration over any sequence; the enumerator is released at the end, also when the action throws.</summary>
public static class IEnumerableExtension
{
    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in self)
        {
            action(item);
        }

        return self;
    }
}
