namespace Orvel.Framework;

/// <summary>
/// Iteration and merging over dictionaries; each returns the dictionary. The dictionary's own
/// <c>TryAdd</c> is found before an extension, so the fluent form is reached as
/// <c>DictionaryExtension.TryAdd(dictionary, key, value)</c>.
/// </summary>
public static class DictionaryExtension
{
    /// <summary>Calls <paramref name="action"/> for each entry in enumeration order; changing the dictionary meanwhile is an error of its enumerator.</summary>
    public static Dictionary<TKey, TValue> ForEach<TKey, TValue>(this Dictionary<TKey, TValue> self, Action<TKey, TValue> action)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var (key, value) in self)
        {
            action(key, value);
        }

        return self;
    }

    /// <summary>
    /// Adds every entry of <paramref name="target"/>. With <paramref name="isOverride"/> a present key
    /// takes the new value; without, a present key throws, and the entries before it stay added.
    /// </summary>
    public static Dictionary<TKey, TValue> AddRange<TKey, TValue>(this Dictionary<TKey, TValue> self, IDictionary<TKey, TValue> target, bool isOverride = false)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var (key, value) in target)
        {
            if (isOverride)
            {
                self[key] = value;
            }
            else
            {
                self.Add(key, value);
            }
        }

        return self;
    }

    /// <summary>Adds the entry unless the key is present; a present entry keeps its value.</summary>
    public static Dictionary<TKey, TValue> TryAdd<TKey, TValue>(this Dictionary<TKey, TValue> self, TKey k, TValue v)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(self);
        self.TryAdd(k, v);
        return self;
    }
}
