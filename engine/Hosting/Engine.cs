using System.Diagnostics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine;

/// <summary>
/// The running engine: owns the backend, the frame loop and the global state reached through
/// <see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/> and the rest. One at a time.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly EngineOptions s_defaultOptions = new();

    private static readonly Action<Engine>[] s_frameSystems =
    [
        static e => e.Service<UI.UIRuntime>(),
        static e => e.Service<Tweening.TweenRunner>(),
    ];

    private readonly List<FrameHandler>[] _phases;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _disposed;
    private int _runningPhase = -1;
    private int _runningIndex;

    private Engine(IBackend backend)
    {
        Backend = backend;
        Services = new EngineServices(this);
        _phases = new List<FrameHandler>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _phases.Length; i++)
        {
            _phases[i] = [];
        }
    }

    /// <summary>The running engine, or null.</summary>
    public static Engine? Current { get; private set; }

    public IBackend Backend { get; }

    /// <summary>The headless backend, when that is the one running.</summary>
    public HeadlessBackend? Headless => Backend as HeadlessBackend;

    public InputState InputState { get; } = new();

    /// <summary>The global state this engine owns; gone with the engine, so the next starts clean.</summary>
    public EngineServices Services { get; }

    /// <summary>This engine's <typeparamref name="T"/>, made on first use (see <see cref="IEngineService"/>).</summary>
    public T Service<T>() where T : class, new() => Services.Get<T>();

    /// <summary>The list being built this frame and presented at its end.</summary>
    public DrawList DrawList { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>The backend's real clock, else a monotonic clock started with the engine.</summary>
    internal float RealtimeSinceStartup => (float)(Backend.RealtimeSinceStartup ?? _clock.Elapsed.TotalSeconds);

    /// <summary>Runs after the backend has read the devices and before anything reacts to input: scripted input writes here.</summary>
    public event Action<InputState>? InputPolled;

    /// <summary>Runs after a frame was presented, with its frame number.</summary>
    public event Action<int>? FrameEnded;

    /// <summary>
    /// Starts an engine without a window, stepping fixed 1/60 s frames, with fresh global state.
    /// Tests start each case with this.
    /// </summary>
    public static Engine CreateHeadless(int width = 540, int height = 960) => Create(new HeadlessBackend(width, height));

    /// <summary>Ends the running engine, if any, and starts one on the given backend with fresh global state, set up by <paramref name="options"/>.</summary>
    public static Engine Create(IBackend backend, EngineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        options ??= s_defaultOptions;
        if (Current is { } running && running._thread != Environment.CurrentManagedThreadId)
        {
            // Two threads each with an engine of their own would share every facade: the usual cause
            // is a test that uses the engine outside the collection that runs such tests one at a time.
            throw new InvalidOperationException(
                "An engine is already running on another thread; dispose it first (tests that use the engine belong in the engine collection).");
        }

        Current?.Dispose();
        var engine = new Engine(backend);
        Current = engine;
        engine.Apply(options);

        // Global state lives in the engine's services, so this engine starts clean. The systems
        // every frame runs start now; the rest with frame steps (audio, web requests, bundles,
        // cameras, the GUI) start on first use, each at the place its FrameOrder gives it.
        foreach (var start in s_frameSystems)
        {
            start(engine);
        }

        return engine;
    }

    private void Apply(EngineOptions options)
    {
        foreach (var service in options.Services)
        {
            Services.Add(service);
        }

        Debug.EchoToStandardError = options.EchoToStandardError;
        Debug.EchoInfo = options.EchoInfo;
        if (options.ProductName is { } product)
        {
            Application.productName = product;
        }

        if (options.PersistentDataPath is { } data)
        {
            Application.persistentDataPath = data;
        }

        if (options.StreamingAssetsPath is { } streaming)
        {
            Application.streamingAssetsPath = streaming;
        }

        if (options.ContentFolder is { } content)
        {
            Resources.Root = content;
        }

        if (options.SavePath is { } save)
        {
            SaveStore.UseFile(save);
        }
    }

    /// <summary>
    /// Adds a step to a phase of every frame, at <paramref name="order"/> within it (a
    /// <see cref="FrameOrder"/> constant): the list stays sorted, so the order of a frame never
    /// depends on which system was first used. One added while its phase runs runs this frame when
    /// its place is still ahead.
    /// </summary>
    public void AddFrameHandler(FramePhase phase, int order, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var handlers = _phases[(int)phase];
        var at = handlers.Count;
        while (at > 0 && handlers[at - 1].Order > order)
        {
            at--;
        }

        handlers.Insert(at, new FrameHandler(order, handler));
        if (_runningPhase == (int)phase && at <= _runningIndex)
        {
            _runningIndex++;
        }
    }

    public void RequestQuit() => QuitRequested = true;

    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var world = World.Current;
        world.InFrame = true;
        try
        {
            InputState.BeginFrame();
            var step = Backend.BeginFrame(InputState);
            InputPolled?.Invoke(InputState);
            InputState.EndWrite();
            Time.BeginFrame(step);

            RunPhase(FramePhase.Input);
            world.RunPendingStarts();
            world.Updaters.Run();
            world.Routines.Step();
            RunPhase(FramePhase.Tweens);
            world.LateUpdaters.Run();
            world.ProcessDestroyQueue();
            SceneManager.ProcessPending();

            RunPhase(FramePhase.Layout);
            DrawList.Clear();
            RunPhase(FramePhase.Scene);
            RunPhase(FramePhase.Draw);
            RunPhase(FramePhase.Gui);

            RunPhase(FramePhase.Audio);
            Backend.Present(DrawList);
        }
        finally
        {
            world.InFrame = false;
        }

        FrameEnded?.Invoke(Time.frameCount);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps as many frames as cover <paramref name="seconds"/> of unscaled time at the headless step.</summary>
    public void Run(float seconds)
    {
        var step = Headless?.FrameStep ?? 1f / 60f;
        Step((int)MathF.Ceiling(seconds / step - 1e-4f));
    }

    /// <summary>Runs frames until quit is requested, the window closes or <paramref name="maxFrames"/> have run (negative: no limit).</summary>
    public void RunUntilQuit(int maxFrames = -1)
    {
        var frames = 0;
        while (!QuitRequested && !Backend.CloseRequested && (maxFrames < 0 || frames < maxFrames))
        {
            Step();
            frames++;
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var handlers = _phases[(int)phase];
        _runningPhase = (int)phase;
        try
        {
            for (_runningIndex = 0; _runningIndex < handlers.Count; _runningIndex++)
            {
                try
                {
                    handlers[_runningIndex].Handler();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            _runningPhase = -1;
        }
    }

    private readonly record struct FrameHandler(int Order, Action Handler);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Services.Dispose();
        Backend.Dispose();
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }
}
