using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib;

/// <summary>
/// How the C library's allocator grows the heap of a thread that starts while the window opens.
/// A thread other than the first gets a heap of its own, which the allocator makes writable a page
/// at a time as it fills: the window library and the GL driver, opening on a thread of their own,
/// fill several megabytes that way, one system call a page (some 1,800 of them, 3 to 6 ms of the
/// opening). Padded, the heap is made writable in one step; the pages are only used as they are
/// touched, so the padding costs address space, not memory.
/// </summary>
internal static unsafe class NativeHeap
{
    // The allocator's own names and default for the setting (glibc; elsewhere there is no setting).
    private const int TopPadSetting = -2;
    private const int DefaultTopPad = 128 * 1024;

    /// <summary>Headroom for the opener's heap: above what the window library and a software GL driver fill.</summary>
    private const int OpeningTopPad = 16 * 1024 * 1024;

    /// <summary>Heaps made from now on start with room for the window's opening.</summary>
    public static void PadForOpening() => SetTopPad(OpeningTopPad);

    /// <summary>Back to the allocator's default, so that memory given back is returned to the system as before.</summary>
    public static void EndPadding() => SetTopPad(DefaultTopPad);

    private static void SetTopPad(int bytes)
    {
        if (Setter() is var set && set != null)
        {
            set(TopPadSetting, bytes);
        }
    }

    private static delegate* unmanaged<int, int, int> Setter()
    {
        // Only glibc's allocator has the setting; any other C library (or none) is left as it is.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var library))
        {
            return null;
        }

        return NativeLibrary.TryGetExport(library, "mallopt", out var mallopt) ? (delegate* unmanaged<int, int, int>)mallopt : null;
    }
}
