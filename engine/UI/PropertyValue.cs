using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>Whether a UI property's new value is its old one, for the setters that mark layout dirty.</summary>
internal static class PropertyValue
{
    /// <summary>
    /// As <see cref="EqualityComparer{T}.Default"/> decides, without it for enums and floats: their
    /// default comparers are made by reflection and compiled at run time, a dozen compilations
    /// before the first frame for the text and layout properties a menu sets.
    /// </summary>
    public static bool Same<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return ((float)(object)a!).Equals((float)(object)b!);
        }

        if (typeof(T).IsEnum)
        {
            return Unsafe.SizeOf<T>() switch
            {
                1 => Unsafe.As<T, byte>(ref a) == Unsafe.As<T, byte>(ref b),
                2 => Unsafe.As<T, short>(ref a) == Unsafe.As<T, short>(ref b),
                4 => Unsafe.As<T, int>(ref a) == Unsafe.As<T, int>(ref b),
                _ => Unsafe.As<T, long>(ref a) == Unsafe.As<T, long>(ref b),
            };
        }

        return EqualityComparer<T>.Default.Equals(a, b);
    }
}
