namespace Orvel.Framework.Utility;

/// <summary>Numeric helpers.</summary>
public static class MathUtility
{
    /// <summary>The largest element; an empty array throws <see cref="IndexOutOfRangeException"/>.</summary>
    public static float Max(float[] floatArray)
    {
        ArgumentNullException.ThrowIfNull(floatArray);
        var max = floatArray[0];
        for (var i = 1; i < floatArray.Length; i++)
        {
            max = max > floatArray[i] ? max : floatArray[i];
        }

        return max;
    }

    /// <summary>The largest element; an empty array throws <see cref="IndexOutOfRangeException"/>.</summary>
    public static int Max(int[] intArray)
    {
        ArgumentNullException.ThrowIfNull(intArray);
        var max = intArray[0];
        for (var i = 1; i < intArray.Length; i++)
        {
            max = max > intArray[i] ? max : intArray[i];
        }

        return max;
    }
}
