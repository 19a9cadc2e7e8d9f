using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib;

/// <summary>
/// Whether the X display the window would open on answers. The window library goes on to set up
/// GL after failing to reach the display, and crashes the process there; asking first turns that
/// into an error the program can report.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>True when DISPLAY names an X server that cannot be reached (and no Wayland session is there to use instead).</summary>
    public static bool IsUnreachable(out string display)
    {
        display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        if (!OperatingSystem.IsLinux() || display.Length == 0
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return false;
        }

        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            return true;
        }

        _ = ((delegate* unmanaged<nint, int>)close)(connection);
        return false;
    }
}
