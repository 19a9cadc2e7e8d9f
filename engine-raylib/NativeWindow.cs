using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib;

/// <summary>
/// The process's one native window and its GL context, lent to one backend at a time.
/// </summary>
/// <remarks>
/// The native window layer does not survive being started a second time in a process: after a
/// close, the next open can crash inside the GL setup with pointers into the unloaded driver. So a
/// window given back is hidden and kept for the next backend, and is closed for real only by
/// <see cref="ShutDown"/> (or when the user closed it, which cannot be undone). Native state
/// outlives every engine by design, which is why it lives here and not in an engine service.
/// All of it is used from the thread that first opened it; another thread gets an exception, not
/// a crash.
/// </remarks>
internal static class NativeWindow
{
    private static int s_thread;
    private static bool s_open;
    private static bool s_lent;

    /// <summary>True while a backend holds the window.</summary>
    public static bool IsLent => s_lent;

    /// <summary>Opens the window, or shows the kept one at this size and title.</summary>
    public static void Acquire(string title, int width, int height)
    {
        CheckThread();
        if (s_lent)
        {
            throw new InvalidOperationException("A window is already open; dispose the other backend first.");
        }

        if (!s_open)
        {
            // The library's own warnings (atlas glyph sizes, a missing sound card) are ours to report, once.
            Rl.SetTraceLogLevel(TraceLogLevel.Error);

            // Multisampling is left off: the frame is drawn off screen, where the window's samples do not reach.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Rl.InitWindow(width, height, title);
            if (!Rl.IsWindowReady())
            {
                throw new InvalidOperationException("The window could not be opened (is there a display?).");
            }

            s_open = true;
            s_thread = Environment.CurrentManagedThreadId;
            Rl.SetWindowMinSize(64, 64);

            // Escape is a game key here, not a way out.
            Rl.SetExitKey(KeyboardKey.Null);
        }
        else
        {
            Rl.SetWindowTitle(title);
            Rl.SetWindowSize(width, height);
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);

            // Typed characters left from the last holder are not this one's.
            while (Rl.GetCharPressed() != 0)
            {
            }
        }

        // The backend paces its frames by sleeping; the library's own limiter spins through the end of each frame.
        Rl.SetTargetFPS(0);
        s_lent = true;
    }

    /// <summary>Takes the window back: hidden and kept, or closed when the user asked it to close.</summary>
    public static void Release()
    {
        CheckThread();
        if (!s_lent)
        {
            return;
        }

        s_lent = false;
        if (Rl.WindowShouldClose())
        {
            ShutDown();
            return;
        }

        Rl.SetWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Closes the sound device and the window for good; the process's last use of them.</summary>
    public static void ShutDown()
    {
        if (!s_open)
        {
            return;
        }

        CheckThread();
        s_lent = false;
        s_open = false;
        Audio.AudioDevice.Close();
        Rl.CloseWindow();
    }

    /// <summary>Throws unless called on the thread the window belongs to (any thread before it first opens).</summary>
    public static void CheckThread()
    {
        if (s_open && s_thread != Environment.CurrentManagedThreadId)
        {
            throw new InvalidOperationException(
                $"The window belongs to thread {s_thread}; it was used from thread {Environment.CurrentManagedThreadId}. Open and use windows on one thread.");
        }
    }
}
