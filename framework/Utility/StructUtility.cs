using System.Reflection;
using System.Runtime.InteropServices;

namespace Orvel.Framework.Utility;

/// <summary>Plain structures to and from their sequential memory layout.</summary>
/// <remarks>
/// Only layouts that hold their data inline are taken. A field the marshaller passes by pointer (a
/// string or array without a fixed inline size, an object) would put an address into the bytes: the
/// copy it points to would leak, and reading such bytes back would follow whatever address they hold.
/// </remarks>
public static class StructUtility
{
    /// <summary>The bytes of <paramref name="st"/> in its marshalled layout (declaration order, platform alignment).</summary>
    /// <exception cref="ArgumentException">The layout holds a field marshalled by pointer.</exception>
    public static byte[] ToBytes<T>(T st)
        where T : struct
    {
        RefusePointers(typeof(T));
        var size = Marshal.SizeOf<T>();
        var bytes = new byte[size];
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.StructureToPtr(st, buffer, fDeleteOld: false);
            Marshal.Copy(buffer, bytes, 0, size);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }

        return bytes;
    }

    /// <summary>A boxed <typeparamref name="T"/> read from the first bytes; null when there are too few for its layout.</summary>
    /// <exception cref="ArgumentException">The layout holds a field marshalled by pointer.</exception>
    public static object? ToStruct<T>(byte[] bytes)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(bytes);
        RefusePointers(typeof(T));
        var size = Marshal.SizeOf<T>();
        if (bytes.Length < size)
        {
            return null;
        }

        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.Copy(bytes, 0, buffer, size);
            return Marshal.PtrToStructure<T>(buffer);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    private static void RefusePointers(Type type)
    {
        if (PointerField(type, type.Name) is { } path)
        {
            throw new ArgumentException($"'{type.Name}' cannot be turned into bytes: its field '{path}' is marshalled by pointer, not inline (give it a fixed size with MarshalAs ByValTStr or ByValArray).", nameof(type));
        }
    }

    /// <summary>The path of the first field of <paramref name="type"/> (nested structs included) marshalled by pointer, or null.</summary>
    private static string? PointerField(Type type, string path)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var name = $"{path}.{field.Name}";
            var inline = field.GetCustomAttribute<MarshalAsAttribute>()?.Value is UnmanagedType.ByValTStr or UnmanagedType.ByValArray;
            if (field.FieldType.IsValueType)
            {
                if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && PointerField(field.FieldType, name) is { } inner)
                {
                    return inner;
                }
            }
            else if (field.FieldType.IsPointer)
            {
                // A raw address is a plain number to the marshaller: copied, never followed.
            }
            else if (!inline)
            {
                return name;
            }
            else if (field.FieldType.GetElementType() is { } element
                && (!element.IsValueType || (!element.IsPrimitive && !element.IsEnum && PointerField(element, name + "[]") is not null)))
            {
                // An inline array whose elements are references, or hold them.
                return name;
            }
        }

        return null;
    }
}
