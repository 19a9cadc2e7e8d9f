using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib;

/// <summary>
/// Whether the X display the window would open on answers. The window library goes on to set up
/// GL after failing to reach the display, and crashes the process there; asking first turns that
/// into an error the program can report.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>
    /// Connects to the display DISPLAY names, where that is the display the window will use (Linux,
    /// no Wayland session); null, or why the window cannot open there. The connection is kept until
    /// <see cref="Disconnect"/>: closing the only client of an X server makes some servers (a
    /// virtual one, typically) start over, which the window's own connection would wait out.
    /// </summary>
    public static string? Connect(out nint connection)
    {
        connection = 0;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        if (!OperatingSystem.IsLinux() || display.Length == 0
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
        {
            return $"The X client library (libX11.so.6) is not installed, so the X display '{display}' cannot be used.";
        }

        connection = ((delegate* unmanaged<nint, nint>)open)(0);
        return connection == 0 ? $"The X display '{display}' cannot be reached." : null;
    }

    /// <summary>Closes a connection <see cref="Connect"/> made (none: nothing).</summary>
    public static void Disconnect(nint connection)
    {
        if (connection != 0
            && NativeLibrary.TryLoad("libX11.so.6", out var library)
            && NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            _ = ((delegate* unmanaged<nint, int>)close)(connection);
        }
    }
}
