using System.Diagnostics;
using System.Numerics;
using Orvel.Engine.Raylib.Audio;
using Orvel.Engine.Raylib.Input;
using Orvel.Engine.Raylib.Rendering;
using Orvel.Engine.Raylib.Text;
using Orvel.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib;

/// <summary>
/// The window backend: one resizable window with its GPU drawing, fonts, input devices, clipboard
/// and sound device. Only one can be open at a time, and all of it is used from one thread. The
/// window and the sound device outlive the backend (see <see cref="NativeWindow"/>): call
/// <see cref="ShutDown"/> once at the end of the program to close them.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private const float FirstFrame = 1f / 60f;

    /// <summary>Frames a second the loop runs at, drawn or not.</summary>
    private const int FrameRate = 60;

    private readonly FontLibrary _fonts;
    private readonly FrameRenderer _renderer;
    private readonly Stopwatch _clock = new();
    private readonly List<RenderTexture> _targets = [];
    private readonly FrameSnapshot _onScreen = new();
    private readonly FramePacer _pacer = new(FrameRate);
    private readonly DeviceInput _devices = new();
    private readonly PadInput _pad = new();
    private bool _focused = true;
    private bool _minimized;
    private (int Width, int Height) _size;
    private WindowPlacement? _pendingPlacement;
    private WindowPlacement _windowed;
    private (int Width, int Height) _minimumSize = (64, 64);
    private readonly int _requestedWidth;
    private readonly int _requestedHeight;
    private IAudioOutput? _audio;
    private DeferredAudio? _deferredAudio;
    private RaylibAudio? _device;
    private static RaylibBackend? s_live;
    private bool _disposed;

    /// <summary>Opens the window.</summary>
    /// <param name="title">The window's title.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="fontFolder">Where the bundled fonts are; by default <see cref="DefaultFontFolder"/>.</param>
    /// <param name="openInBackground">
    /// Opens a window not yet open on a thread of its own, so that the caller can build its first
    /// frame meanwhile; the first drawing waits for it, and a window that failed to open is
    /// reported there (see <see cref="WindowFailed"/>). Where the GL context cannot change threads,
    /// the window opens at once.
    /// </param>
    public RaylibBackend(string title, int width, int height, string? fontFolder = null, bool openInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        // Without a display server the native window layer fails hard, so the absence is reported here.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("No display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set): run headless or under a virtual display such as xvfb-run.");
        }

        (_requestedWidth, _requestedHeight) = (width, height);
        if (openInBackground)
        {
            NativeWindow.AcquireInBackground(title, width, height);
        }
        else
        {
            NativeWindow.Acquire(title, width, height);
        }

        try
        {
            _fonts = new FontLibrary(fontFolder ?? DefaultFontFolder);
        }
        catch
        {
            NativeWindow.Release();
            throw;
        }

        _renderer = new FrameRenderer(_fonts);
        s_live = this;
    }

    /// <summary>
    /// The resource folder's Fonts when it holds the default face (a game's own fonts), else the
    /// fonts the engine ships beside the program (<c>OrvelFonts/</c>).
    /// </summary>
    public static string DefaultFontFolder
    {
        get
        {
            var own = Path.Combine(Resources.Root, "Fonts");
            return File.Exists(Path.Combine(own, FontLibrary.DefaultFile)) ? own : FontLibrary.EngineFolder;
        }
    }

    public bool IsHeadless => false;

    /// <summary>When the window finished opening (UTC); with a window opened in the background, valid once the first frame is drawn.</summary>
    public static DateTime WindowOpenedAt => NativeWindow.OpenedAt;

    /// <summary>How long the first drawing waited for a window opening in the background.</summary>
    public static TimeSpan WindowWait => NativeWindow.Waited;

    /// <summary>True once a window opened in the background failed to open; the drawing that waited for it threw why.</summary>
    public bool WindowFailed { get; private set; }

    /// <summary>
    /// Draws every frame, even one that shows the same as the last (for measuring or recording);
    /// by default a frame that would look the same is not drawn again.
    /// </summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>Frames drawn and shown so far; a still screen adds none.</summary>
    public int PresentedFrames { get; private set; }

    /// <summary>Times the window was refocused, minimised, restored or resized, each of which draws the next frame whatever it shows.</summary>
    internal int WindowStateChanges { get; private set; }

    /// <summary>
    /// Whether the window fills its monitor, as a borderless window the monitor's size: the desktop
    /// keeps its resolution, and switching is quick and safe. Setting it switches.
    /// </summary>
    public bool Fullscreen
    {
        get => _disposed ? false : NativeWindow.IsOpening ? _pendingPlacement?.Fullscreen == true : Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (_disposed)
            {
                return;
            }

            if (NativeWindow.IsOpening)
            {
                _pendingPlacement = (_pendingPlacement ?? new WindowPlacement(0, 0, _requestedWidth, _requestedHeight, false)) with { Fullscreen = value };
                return;
            }

            if (value != Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                NoteWindowed();
                Rl.ToggleBorderlessWindowed();
            }
        }
    }

    /// <summary>
    /// The window's position, size and fullscreen state. Set (as kept from an earlier run), it is
    /// brought onto the monitor the window is on and no smaller than <see cref="MinimumSize"/>; a
    /// window still opening takes it before its first frame is shown.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            if (_disposed || NativeWindow.IsOpening)
            {
                return _pendingPlacement ?? new WindowPlacement(0, 0, _requestedWidth, _requestedHeight, false);
            }

            NoteWindowed();
            return _windowed with { Fullscreen = Fullscreen };
        }

        set
        {
            if (_disposed)
            {
                return;
            }

            if (NativeWindow.IsOpening)
            {
                _pendingPlacement = value;
                return;
            }

            Place(value);
        }
    }

    /// <summary>The smallest size the user can make the window (64 by 64 unless set).</summary>
    public (int Width, int Height) MinimumSize
    {
        get => _minimumSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.Width);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.Height);
            _minimumSize = value;
            if (!_disposed && !NativeWindow.IsOpening)
            {
                Rl.SetWindowMinSize(value.Width, value.Height);
            }
        }
    }

    /// <summary>The window's current width in pixels; follows resizes.</summary>
    public int Width => _disposed ? 0 : NativeWindow.IsOpening ? _requestedWidth : Rl.GetScreenWidth();

    public int Height => _disposed ? 0 : NativeWindow.IsOpening ? _requestedHeight : Rl.GetScreenHeight();

    /// <summary>True once the user closed the window (Escape does not count), and after disposal.</summary>
    public bool CloseRequested => _disposed || WindowFailed || (!NativeWindow.IsOpening && Rl.WindowShouldClose());

    public IFontMetrics Fonts => _fonts;

    /// <summary>
    /// The sound device, or silence where there is none (opened on first use, so the one warning
    /// reaches the engine's log; asked for while the window opens in the background, it opens after
    /// the first frame is shown).
    /// </summary>
    public IAudioOutput Audio => _audio ??= NativeWindow.IsOpening ? _deferredAudio = new DeferredAudio() : OpenAudio();

    public string Clipboard
    {
        get
        {
            if (_disposed)
            {
                return string.Empty;
            }

            FinishOpening();
            return Rl.GetClipboardText_() ?? string.Empty;
        }

        set
        {
            if (!_disposed)
            {
                FinishOpening();
                Rl.SetClipboardText(value ?? string.Empty);
            }
        }
    }

    /// <summary>Reads the devices into <paramref name="input"/> and returns the real seconds since the last frame began (1/60 for the first).</summary>
    public float BeginFrame(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ObjectDisposedException.ThrowIf(_disposed, this);
        NativeWindow.CheckThread();
        _ = Audio;
        if (_deferredAudio is { } deferred && !NativeWindow.IsOpening)
        {
            _deferredAudio = null;
            deferred.Bind(OpenAudio());
        }

        var step = _clock.IsRunning ? (float)_clock.Elapsed.TotalSeconds : FirstFrame;
        _clock.Restart();

        // A window still opening has had no input to give.
        if (!NativeWindow.IsOpening)
        {
            _devices.Read(input, NativeWindow.Buttons);
            _pad.Read(input);
        }

        return step;
    }

    /// <summary>
    /// Draws the list and shows it, unless it would show what is already on screen; then waits out
    /// the rest of the frame at 60 frames a second. A still frame costs the devices' poll and a sleep.
    /// </summary>
    public void Present(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(_disposed, this);
        NativeWindow.CheckThread();
        if (NativeWindow.IsOpening)
        {
            // The wait for the window is spent on the glyphs the frame needs.
            _renderer.PrepareWithoutWindow(list);
            FinishOpening();
        }

        NoteWindowState();
        var changed = _onScreen.Changed(list, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if ((changed || DrawEveryFrame) && !_minimized)
        {
            _renderer.DrawToScreen(_onScreen.Last);

            // Ending the frame also swaps buffers and polls the devices.
            Rl.EndDrawing();
            PresentedFrames++;
        }
        else
        {
            Rl.PollInputEvents();
        }

        _renderer.EndFrame();
        _pacer.Wait();
    }

    /// <summary>Writes the last presented frame as a PNG, creating the folder; false before the first frame or when the file cannot be written (logged).</summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_disposed || !_onScreen.HasFrame)
        {
            return false;
        }

        var pixels = ScreenPixels(out var width, out var height);
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            new StbImageWriteSharp.ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"Screenshot '{path}' cannot be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Draws a list into a GPU target made for <paramref name="target"/> on first use.</summary>
    public void RenderToTarget(RenderTexture target, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(_disposed, this);
        FinishOpening();
        if (target.NativeHandle is not GpuTarget gpu || !ReferenceEquals(gpu.Owner, this))
        {
            var native = Rl.LoadRenderTexture(target.width, target.height);
            Rl.SetTextureFilter(native.Texture, TextureFilter.Point);
            gpu = new GpuTarget(this, native);
            target.NativeHandle = gpu;
            _targets.Add(target);
        }

        _renderer.DrawInto(gpu.Native, list);
    }

    /// <summary>A target's pixels, or (null) the last presented frame; rows from the top.</summary>
    public bool ReadTarget(RenderTexture? target, out byte[] rgba, out int width, out int height)
    {
        if (!_disposed && target is null && _onScreen.HasFrame)
        {
            rgba = ScreenPixels(out width, out height);
            return true;
        }

        if (!_disposed && target?.NativeHandle is GpuTarget gpu && ReferenceEquals(gpu.Owner, this))
        {
            rgba = FrameRenderer.ReadPixels(gpu.Native, out width, out height);
            return true;
        }

        (rgba, width, height) = ([], 0, 0);
        return false;
    }

    public void ReleaseTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.NativeHandle is GpuTarget gpu && ReferenceEquals(gpu.Owner, this))
        {
            if (!_disposed)
            {
                Rl.UnloadRenderTexture(gpu.Native);
            }

            target.NativeHandle = null;
            _targets.Remove(target);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // GPU and sound resources belong to the window's thread; freeing them from another would crash.
        NativeWindow.CheckThread();
        try
        {
            FinishOpening();
        }
        catch (Exception) when (WindowFailed)
        {
            // Reported to whoever drew first; with no window there is nothing to free.
        }

        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            ReleaseTarget(_targets[i]);
        }

        _disposed = true;
        if (ReferenceEquals(s_live, this))
        {
            s_live = null;
        }

        _renderer.Dispose();
        _fonts.Dispose();
        _device?.Dispose();
        NativeWindow.Release();
    }

    /// <summary>
    /// Closes the window and the sound device for good; on the window's thread. A backend still
    /// open on the window is disposed first, while its GPU and sound resources can still be freed,
    /// so the engine on it may be disposed before or after.
    /// </summary>
    public static void ShutDown()
    {
        s_live?.Dispose();
        NativeWindow.ShutDown();
    }

    /// <summary>
    /// Starts opening the window before the backend is made, so that the rest of the program's start
    /// overlaps it; the next backend made with <c>openInBackground</c> on this thread takes it, and
    /// <see cref="ShutDown"/> closes it if none does. Where the GL context cannot change threads this
    /// does nothing and the backend opens the window itself.
    /// </summary>
    public static void OpenWindowAhead(string title, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        NativeWindow.BeginOpening(title, width, height);
    }

    /// <summary>The frame on screen, drawn again off screen: the back buffer it was drawn in is gone after the swap.</summary>
    private byte[] ScreenPixels(out int width, out int height)
    {
        (width, height) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        return _renderer.ReadPixels(_onScreen.Last, width, height);
    }

    /// <summary>A window restored, refocused or resized may have lost its pixels: the next frame is drawn whatever it shows.</summary>
    private void NoteWindowState()
    {
        // The size is compared rather than the library's resized flag, which lasts one poll only,
        // and frames poll twice (before input is read, and after drawing).
        var focused = Rl.IsWindowFocused();
        var minimized = Rl.IsWindowMinimized();
        var size = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (focused != _focused || minimized != _minimized || (size != _size && _size != default))
        {
            _onScreen.Invalidate();
            WindowStateChanges++;
        }

        (_focused, _minimized, _size) = (focused, minimized, size);
    }

    /// <summary>Makes a window opened in the background this thread's, waiting for it if need be.</summary>
    private void FinishOpening()
    {
        var opening = NativeWindow.IsOpening;
        try
        {
            NativeWindow.FinishOpening();
        }
        catch
        {
            WindowFailed = true;
            throw;
        }

        if (opening)
        {
            Rl.SetWindowMinSize(_minimumSize.Width, _minimumSize.Height);
            if (_pendingPlacement is { } placement)
            {
                _pendingPlacement = null;
                if (OpenedAt(placement))
                {
                    // Moving it there again would be a dozen round trips to the display, all before the first frame.
                    _windowed = placement;
                }
                else
                {
                    Place(placement);
                }
            }
        }
    }

    /// <summary>Whether the window opened just where a placement would put it (windowed, its size, no smaller than allowed).</summary>
    private bool OpenedAt(WindowPlacement placement) =>
        !placement.Fullscreen
        && (placement.X, placement.Y) == NativeWindow.OpenedPosition
        && (placement.Width, placement.Height) == (Rl.GetScreenWidth(), Rl.GetScreenHeight())
        && placement.Width >= _minimumSize.Width && placement.Height >= _minimumSize.Height;

    /// <summary>Notes the window's own position and size while it is not fullscreen (asked for when needed: each ask is a round trip to the display).</summary>
    private void NoteWindowed()
    {
        if (!Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Rl.IsWindowMinimized())
        {
            var at = Rl.GetWindowPosition();
            _windowed = new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
        }
    }

    /// <summary>Applies a placement, kept within the monitor: a window never opens off screen or larger than it.</summary>
    private void Place(WindowPlacement placement)
    {
        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Rl.ToggleBorderlessWindowed();
        }

        var monitor = Rl.GetCurrentMonitor();
        var origin = Rl.GetMonitorPosition(monitor);
        var (mw, mh) = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        if (mw <= 0 || mh <= 0)
        {
            (mw, mh) = (int.MaxValue, int.MaxValue);
        }

        var width = Math.Clamp(placement.Width, _minimumSize.Width, Math.Max(_minimumSize.Width, mw));
        var height = Math.Clamp(placement.Height, _minimumSize.Height, Math.Max(_minimumSize.Height, mh));
        var x = (int)Math.Clamp((long)placement.X, (long)origin.X, Math.Max((long)origin.X, (long)origin.X + mw - width));
        var y = (int)Math.Clamp((long)placement.Y, (long)origin.Y, Math.Max((long)origin.Y, (long)origin.Y + mh - height));
        Rl.SetWindowSize(width, height);
        Rl.SetWindowPosition(x, y);
        _windowed = new WindowPlacement(x, y, width, height, false);
        if (placement.Fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }
    }

    private IAudioOutput OpenAudio()
    {
        if (AudioDevice.Open())
        {
            _device = new RaylibAudio();
            return _device;
        }

        Debug.LogWarning("No audio device: sound is silent.");
        return SilentAudio.Instance;
    }

    private sealed class GpuTarget(RaylibBackend owner, RenderTexture2D native)
    {
        public RaylibBackend Owner { get; } = owner;

        public RenderTexture2D Native { get; } = native;
    }
}
