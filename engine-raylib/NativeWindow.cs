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
/// All of it is used from the thread that first asked for it; another thread gets an exception, not
/// a crash. The one exception is the opening itself, which may run on a thread of its own (see
/// <see cref="BeginOpening"/>): that thread touches nothing else, and gives the GL context up
/// before the asking thread takes the window.
/// </remarks>
internal static class NativeWindow
{
    private static int s_thread;
    private static bool s_open;
    private static bool s_lent;
    private static Thread? s_opener;
    private static volatile bool s_awaited;
    private static Exception? s_openFault;
    private static GlxContext.Handle s_context;
    private static nint s_display;
    private static (string Title, int Width, int Height) s_opening;
    private static (string Title, int Width, int Height) s_wanted;

    /// <summary>The window's mouse button events where the display has them (see <see cref="Input.XInputButtons"/>); null before it opens.</summary>
    public static Input.XInputButtons? Buttons { get; private set; }

    /// <summary>True while a backend holds the window.</summary>
    public static bool IsLent => s_lent;

    /// <summary>When the window last finished opening (UTC), on whichever thread opened it.</summary>
    public static DateTime OpenedAt { get; private set; }

    /// <summary>Where the window's client area was as it finished opening, before anything moved it.</summary>
    public static (int X, int Y) OpenedPosition { get; private set; }

    /// <summary>How long <see cref="FinishOpening"/> last waited for a window opening in the background.</summary>
    public static TimeSpan Waited { get; private set; }

    /// <summary>True while the window is being opened in the background: nothing may call the window layer yet.</summary>
    public static bool IsOpening => s_opener is not null;

    /// <summary>Opens the window, or shows the kept one at this size and title.</summary>
    public static void Acquire(string title, int width, int height)
    {
        CheckThread();
        if (s_lent)
        {
            throw new InvalidOperationException("A window is already open; dispose the other backend first.");
        }

        if (s_opener is not null)
        {
            // Opened ahead: this backend waits for it rather than opening a second one.
            s_wanted = (title, width, height);
            FinishOpening();
        }
        else if (!s_open)
        {
            Open(title, width, height);
            s_open = true;
            s_thread = Environment.CurrentManagedThreadId;
        }
        else
        {
            // The last holder's fullscreen and smallest size are not this one's either.
            if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Rl.ToggleBorderlessWindowed();
            }

            Rl.SetWindowMinSize(64, 64);
            Rl.SetWindowTitle(title);
            Rl.SetWindowSize(width, height);
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);

            // Keys, characters and clicks left from the last holder are not this one's.
            Input.DeviceInput.Discard(Buttons);
        }

        s_lent = true;
    }

    /// <summary>
    /// Like <see cref="Acquire"/>, but a window not yet open is opened on a thread of its own while
    /// the caller goes on, and becomes the caller's at <see cref="FinishOpening"/>. Opening takes
    /// the window layer and the GL driver a good tenth of a second that the caller's thread can
    /// spend building its first frame. Where the GL context cannot change threads, or the window is
    /// already open, this is <see cref="Acquire"/>.
    /// </summary>
    public static void AcquireInBackground(string title, int width, int height)
    {
        CheckThread();
        if (s_lent)
        {
            throw new InvalidOperationException("A window is already open; dispose the other backend first.");
        }

        BeginOpening(title, width, height);
        if (s_opener is null)
        {
            Acquire(title, width, height);
            return;
        }

        s_lent = true;
        s_wanted = (title, width, height);
    }

    /// <summary>
    /// Starts opening the window on a thread of its own before any backend asks for it, where the
    /// GL context can change threads; the calling thread is the one the window will belong to.
    /// Does nothing when the window is open or opening already.
    /// </summary>
    public static void BeginOpening(string title, int width, int height)
    {
        CheckThread();
        if (s_open || s_opener is not null || !GlxContext.CanMove)
        {
            return;
        }

        s_thread = Environment.CurrentManagedThreadId;
        s_openFault = null;
        s_awaited = false;
        s_opening = s_wanted = (title, width, height);
        var probe = new DisplayProbe();
        NativeHeap.PadForOpening();
        s_opener = new Thread(() => OpenForAnotherThread(title, width, height, probe)) { IsBackground = true, Name = "Window opener" };
        s_opener.Start();

        // Asked here while the opener starts and loads the window library, which is most of what
        // it does before it needs the answer.
        probe.Ask();
    }

    /// <summary>
    /// Waits for a window being opened in the background and makes it this thread's; does nothing
    /// otherwise. Rethrows what stopped the window from opening, once; the window is then not lent.
    /// </summary>
    public static void FinishOpening()
    {
        if (s_opener is not { } opener)
        {
            return;
        }

        CheckThread();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        s_awaited = true;
        opener.Join();
        Waited = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        s_opener = null;
        NativeHeap.EndPadding();
        if (s_openFault is { } fault)
        {
            s_openFault = null;
            s_lent = false;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        }

        GlxContext.MakeCurrent(s_context);
        s_open = true;
        if (s_wanted != s_opening)
        {
            // Opened ahead for a title or size the backend then asked to change.
            Rl.SetWindowTitle(s_wanted.Title);
            Rl.SetWindowSize(s_wanted.Width, s_wanted.Height);
        }
    }

    /// <summary>Takes the window back: hidden and kept, or closed when the user asked it to close.</summary>
    public static void Release()
    {
        CheckThread();
        if (!s_lent)
        {
            return;
        }

        FinishQuietly();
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
        CheckThread();
        FinishQuietly();
        if (!s_open)
        {
            return;
        }

        s_lent = false;
        s_open = false;
        Audio.AudioDevice.Close();
        Rl.CloseWindow();
        Buttons = null;
        X11Display.Disconnect(s_display);
        s_display = 0;
    }

    /// <summary>Throws unless called on the thread the window belongs to (any thread before it first opens).</summary>
    public static void CheckThread()
    {
        if ((s_open || s_opener is not null) && s_thread != Environment.CurrentManagedThreadId)
        {
            throw new InvalidOperationException(
                $"The window belongs to thread {s_thread}; it was used from thread {Environment.CurrentManagedThreadId}. Open and use windows on one thread.");
        }
    }

    private static void Open(string title, int width, int height, DisplayProbe? asked = null)
    {
        // The library's own warnings (atlas glyph sizes, a missing sound card) are ours to report, once.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        nint probe;
        if ((asked is null ? X11Display.Connect(out probe) : asked.Answer(out probe)) is { } unusable)
        {
            throw new InvalidOperationException(unusable);
        }

        try
        {
            // Multisampling is left off: the frame is drawn off screen, where the window's samples do not reach.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Rl.InitWindow(width, height, title);
            if (!Rl.IsWindowReady())
            {
                throw new InvalidOperationException("The window could not be opened (is there a display?).");
            }
        }
        catch
        {
            X11Display.Disconnect(probe);
            throw;
        }

        // The probe's connection stays open with the window: it carries the window's mouse button events.
        s_display = probe;
        Buttons = Input.XInputButtons.TryOpen(probe);

        Rl.SetWindowMinSize(64, 64);

        // Escape is a game key here, not a way out.
        Rl.SetExitKey(KeyboardKey.Null);

        // The backend paces its frames by sleeping; the library's own limiter spins through the end of each frame.
        Rl.SetTargetFPS(0);
        var at = Rl.GetWindowPosition();
        OpenedPosition = ((int)at.X, (int)at.Y);
        OpenedAt = DateTime.UtcNow;
    }

    private static void OpenForAnotherThread(string title, int width, int height, DisplayProbe probe)
    {
        try
        {
            Open(title, width, height, probe);
            if (!s_awaited)
            {
                // The game's thread is still building its first frame.
                Rendering.FrameRenderer.WarmUp();
            }

            if (!GlxContext.Release(out s_context))
            {
                // Only the opener could draw in this window now, so it is unusable; it stays unclosed,
                // as the layer does not start twice in a process.
                throw new InvalidOperationException("The window was opened without a GL context that can move to the game's thread.");
            }
        }
        catch (Exception e)
        {
            probe.Abandon();
            s_openFault = e;
        }
    }

    /// <summary>Whether the display answers, asked on one thread and waited for on the opener.</summary>
    private sealed class DisplayProbe
    {
        private readonly object _gate = new();
        private bool _answered;
        private bool _taken;
        private string? _unusable;
        private nint _connection;

        public void Ask()
        {
            string? unusable;
            nint connection = 0;
            try
            {
                unusable = X11Display.Connect(out connection);
            }
            catch (Exception e)
            {
                unusable = $"The X display cannot be used: {e.Message}";
            }

            lock (_gate)
            {
                (_unusable, _connection, _answered) = (unusable, connection, true);
                Monitor.PulseAll(_gate);
            }
        }

        public string? Answer(out nint connection)
        {
            Wait();
            _taken = true;
            connection = _connection;
            return _unusable;
        }

        /// <summary>Closes the connection when the opener stopped before taking it.</summary>
        public void Abandon()
        {
            Wait();
            if (!_taken && _connection != 0)
            {
                X11Display.Disconnect(_connection);
            }
        }

        private void Wait()
        {
            lock (_gate)
            {
                while (!_answered)
                {
                    Monitor.Wait(_gate);
                }
            }
        }
    }

    /// <summary>Waits out a background open before the window is given back; a failure was the backend's to report.</summary>
    private static void FinishQuietly()
    {
        try
        {
            FinishOpening();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            // Nothing was opened to give back.
        }
    }
}
