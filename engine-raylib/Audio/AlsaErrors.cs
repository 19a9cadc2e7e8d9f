using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib.Audio;

/// <summary>
/// Stops the Linux sound library from printing its own errors to the console. It has a hook for
/// that: an error handler that does nothing replaces the one that writes to standard error. Where
/// the library is absent (other systems, or Linux without it) this does nothing.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool s_done;

    public static void Silence()
    {
        if (s_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        s_done = true;

        // The handle is kept for the life of the process, so the handler stays installed even when
        // the sound device's own loader unloads its reference to the library.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        _ = ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The native handler is variadic; on the platforms this runs on a callee may ignore the variable part.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
