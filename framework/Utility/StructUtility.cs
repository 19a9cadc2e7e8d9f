using System.Runtime.InteropServices;

namespace Orvel.Framework.Utility;

/// <summary>Plain structures to and from their sequential memory layout.</summary>
public static class StructUtility
{
    /// <summary>The bytes of <paramref name="st"/> in its marshalled layout (declaration order, platform alignment).</summary>
    public static byte[] ToBytes<T>(T st)
        where T : struct
    {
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
    public static object? ToStruct<T>(byte[] bytes)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(bytes);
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
}
