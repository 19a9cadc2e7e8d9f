using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib;

/// <summary>
/// Moves an X11 window's GL context from the thread that created it to another one. A GLX context
/// may be current on one thread at a time, and released on one and made current on another it
/// carries all its objects over; the window layer swaps GLX buffers without asking which thread
/// holds the context, so after the move the window is the new thread's in full.
/// </summary>
internal static unsafe class GlxContext
{
    private static Api? s_api;
    private static bool s_loaded;

    /// <summary>
    /// True where the window layer will make a GLX context: Linux with an X display and no sign of
    /// a Wayland session (there the layer prefers Wayland, whose contexts cannot be moved this way).
    /// </summary>
    public static bool CanMove
    {
        get
        {
            // The GL library itself is loaded by the thread that opens the window, not here.
            if (!OperatingSystem.IsLinux()
                || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                || Environment.GetEnvironmentVariable("XDG_SESSION_TYPE") == "wayland")
            {
                return false;
            }

            // The Wayland client connects to this socket even without WAYLAND_DISPLAY.
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return string.IsNullOrEmpty(runtime) || !File.Exists(Path.Combine(runtime, "wayland-0"));
        }
    }

    /// <summary>Takes the context current on this thread off it; false when none is a GLX one.</summary>
    public static bool Release(out Handle handle)
    {
        handle = default;
        if (LoadedApi() is not { } api)
        {
            return false;
        }

        var context = api.GetCurrentContext();
        if (context == 0)
        {
            return false;
        }

        handle = new Handle(api.GetCurrentDisplay(), api.GetCurrentDrawable(), context);
        return api.MakeCurrent(handle.Display, 0, 0) != 0;
    }

    /// <summary>Makes a released context current on this thread.</summary>
    public static void MakeCurrent(Handle handle)
    {
        if (LoadedApi() is not { } api || api.MakeCurrent(handle.Display, handle.Drawable, handle.Context) == 0)
        {
            throw new InvalidOperationException("The window's GL context could not be made current on the game's thread.");
        }
    }

    private static Api? LoadedApi()
    {
        if (!s_loaded)
        {
            s_api = Load();
            s_loaded = true;
        }

        return s_api;
    }

    private static Api? Load()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var library))
        {
            return null;
        }

        return NativeLibrary.TryGetExport(library, "glXGetCurrentContext", out var context)
            && NativeLibrary.TryGetExport(library, "glXGetCurrentDisplay", out var display)
            && NativeLibrary.TryGetExport(library, "glXGetCurrentDrawable", out var drawable)
            && NativeLibrary.TryGetExport(library, "glXMakeCurrent", out var makeCurrent)
            ? new Api(
                (delegate* unmanaged<nint>)context,
                (delegate* unmanaged<nint>)display,
                (delegate* unmanaged<nuint>)drawable,
                (delegate* unmanaged<nint, nuint, nint, int>)makeCurrent)
            : null;
    }

    /// <summary>A released context with the display and drawable it was current on.</summary>
    internal readonly record struct Handle(nint Display, nuint Drawable, nint Context);

    private sealed class Api(
        delegate* unmanaged<nint> getCurrentContext,
        delegate* unmanaged<nint> getCurrentDisplay,
        delegate* unmanaged<nuint> getCurrentDrawable,
        delegate* unmanaged<nint, nuint, nint, int> makeCurrent)
    {
        public nint GetCurrentContext() => getCurrentContext();

        public nint GetCurrentDisplay() => getCurrentDisplay();

        public nuint GetCurrentDrawable() => getCurrentDrawable();

        public int MakeCurrent(nint display, nuint drawable, nint context) => makeCurrent(display, drawable, context);
    }
}
