/*
 * Walks an array by index, passes each element to a callback and returns the same array instance,
 * so calls can be chained.
 */
namespace Orvel.Framework;

/// <summary>Index-aware iteration over arrays; each returns the array.</summary>
public static class ArrayExtension
{
    public static T[] ForEach<T>(this T[] self, Action<int, T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        for (var i = 0; i < self.Length; i++)
        {
            action(i, self[i]);
        }

        return self;
    }

    public static T[] ForEachReverse<T>(this T[] self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        // Starting at Length - 1 visits three elements as 2, 1, 0; an empty array starts at -1, so
        // the callback does not run.
        for (var i = self.Length - 1; i >= 0; i--)
        {
            action(self[i]);
        }

        return self;
    }

    public static T[] ForEachReverse<T>(this T[] self, Action<int, T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        for (var i = self.Length - 1; i >= 0; i--)
        {
            // The callback gets the element's real array index, not a count of steps taken.
            action(i, self[i]);
        }

        return self;
    }
}
