namespace Orvel.Framework;

/// <summary>
/// Iteration over lists that tolerates growth; each returns the list. The list's own
/// <c>ForEach(Action)</c> is found before an extension, so the one-argument form is reached as
/// <c>ListExtension.ForEach(list, action)</c>.
/// </summary>
public static class ListExtension
{
    /// <summary>Visits index 0 up while below the count, read again each step: items the action appends are visited too.</summary>
    public static List<T> ForEach<T>(this List<T> self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        for (var i = 0; i < self.Count; i++)
        {
            action(self[i]);
        }

        return self;
    }

    public static List<T> ForEach<T>(this List<T> self, Action<int, T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        for (var i = 0; i < self.Count; i++)
        {
            action(i, self[i]);
        }

        return self;
    }

    /// <summary>Visits from the last index, the count read once, down to 0.</summary>
    public static List<T> ForEachReverse<T>(this List<T> self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        for (var i = self.Count - 1; i >= 0; i--)
        {
            action(self[i]);
        }

        return self;
    }

    public static List<T> ForEachReverse<T>(this List<T> self, Action<int, T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        for (var i = self.Count - 1; i >= 0; i--)
        {
            action(i, self[i]);
        }

        return self;
    }

    /// <summary>Appends <paramref name="t"/> unless an equal item is already there.</summary>
    public static List<T> TryAdd<T>(this List<T> self, T t)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (!self.Contains(t))
        {
            self.Add(t);
        }

        return self;
    }
}
