namespace Orvel.Framework.Utility;

/// <summary>Array helpers.</summary>
public static class ArrayUtility
{
    /// <summary>A new array holding the elements of <paramref name="array1"/> and then those of <paramref name="array2"/>.</summary>
    public static T[] Merge<T>(T[] array1, T[] array2)
    {
        ArgumentNullException.ThrowIfNull(array1);
        ArgumentNullException.ThrowIfNull(array2);
        var merged = new T[array1.Length + array2.Length];
        array1.CopyTo(merged, 0);
        array2.CopyTo(merged, array1.Length);
        return merged;
    }
}
