/*
 * Turns a command line into one run of the game or of an authoring tool, and the outcome into an
 * exit code. Run parses the arguments and catches what escapes; RunParsed hands over to a tool or
 * builds the backend and engine; Play loads the scene, attaches what the options ask for and runs
 * frames until quit. Order matters in Play: frame handlers, scripted input and the recorder have
 * to be attached before RunUntilQuit, which returns only when the run is over. On the way out the
 * engine closes first, then the trace, then the window.
 */
using Orvel.Automation;
using Orvel.Engine;
using Orvel.Engine.Raylib;
using Orvel.Framework;

namespace Cadrel.App;

/// <summary>The boot and frame loop shared by every run mode.</summary>
internal static class AppHost
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>
    /// Set by Play before the first frame and read in ReportFirstFrame, which as an event handler
    /// gets only the frame number and cannot see the options.
    /// </summary>
    private static bool s_reportBoot;

    /// <summary>
    /// Returns 0 for a run that ended well, 1 for a fault or a failed script, 2 for a command line
    /// or input script that cannot be read; a tool's own code is passed through. The usage text
    /// goes to output when asked for with --help, but to error after a mistake.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (UsageException e)
        {
            error.WriteLine($"error: {e.Message}");
            error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            output.WriteLine(AppOptions.Usage);
            return 0;
        }

        try
        {
            return RunParsed(options, output, error);
        }
        catch (Exception e)
        {
            // Last resort: a fault escaped the boot or the frame loop. The engine, and with it the save
            // store, is closed by now; the player gets one line, the stack trace goes where asked.
            var where = options.Verbose ? string.Empty : options.Trace is not null ? " (stack trace in the trace file)" : " (--verbose shows where)";
            error.WriteLine($"error: the game stopped on an internal fault: {e.GetType().Name}: {OneLine(e.Message)}{where}");
            if (options.Verbose)
            {
                error.WriteLine(e.ToString());
            }

            return 1;
        }
    }

    private static int RunParsed(AppOptions options, TextWriter output, TextWriter error)
    {
        if (options.CheckContent is not null || options.Explore is not null || options.Graph is not null)
        {
            // The authoring tools run to an end and show nothing meanwhile: no collector thread beside them.
            System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.Batch;
        }

        // The tools are tried in this order and the first one given wins: --check-content together
        // with --explore only checks. Each returns before GameSetup.Prepare, so no backend or
        // engine is made here.
        if (options.CheckContent is not null)
        {
            return ContentCheck.Run(options.CheckContent, output, options.ExploreLimit);
        }

        if (options.Explore is not null)
        {
            return ExploreCommand.Run(options.Explore, options.Scripts, options.ExploreLimit, output);
        }

        if (options.Graph is { } graph)
        {
            return GraphCommand.Run(graph.Folder, graph.Output, options.ExploreLimit, output);
        }

        GameSetup.Prepare(options);
        IBackend backend;
        var size = options.Size ?? (WindowWidth, WindowHeight);
        // Only these two exception types are reported as a window that cannot open; others go on
        // to Run as an internal fault.
        try
        {
            // The window, opening since Main began, is finished in the background while the first screen is built.
            backend = options.Headless
                ? new HeadlessBackend(size.Width, size.Height)
                : new RaylibBackend("Cadrel", size.Width, size.Height, openInBackground: true) { DrawEveryFrame = options.DrawEveryFrame };
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            return CannotOpenWindow(e, error);
        }

        try
        {
            // Declared inside the try so that it is disposed before the finally runs: the trace is
            // still open while the engine closes, and the window is shut down last.
            using var engine = Engine.Create(backend, GameSetup.EngineOptions(options));
            try
            {
                // Since the window opens in the background, its failure may surface only here,
                // after the constructor has returned. WindowFailed tells it from an
                // InvalidOperationException of the game's own, and is required for both types, as
                // the "or" belongs to the type pattern.
                return Play(engine, options, error);
            }
            catch (Exception e) when (backend is RaylibBackend { WindowFailed: true } && e is InvalidOperationException or DllNotFoundException)
            {
                return CannotOpenWindow(e, error);
            }
            catch (Exception e)
            {
                // Written while the trace is still open; the engine closes on the way out.
                EventTrace.Write("fault", ("type", e.GetType().FullName), ("message", e.Message), ("stack", e.ToString()));
                throw;
            }
        }
        finally
        {
            // Reached also when no --trace was given, so Close has to accept a trace that was
            // never opened.
            EventTrace.Close();
            if (backend is RaylibBackend)
            {
                // The window outlives its backend so that tests can open one after another; the app closes it once.
                RaylibBackend.ShutDown();
            }
        }
    }

    /// <summary>
    /// A carriage return followed by a line feed counts as one break and becomes one space, so the
    /// fault report in Run stays on a single line.
    /// </summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static int CannotOpenWindow(Exception e, TextWriter error)
    {
        error.WriteLine($"error: cannot open a window: {e.Message.TrimEnd('.')}");
        return 1;
    }

    private static int Play(Engine engine, AppOptions options, TextWriter error)
    {
        // Opened before anything else in Play, so that log lines from BeforeScene onward reach the
        // trace; those logged earlier, while the engine was created, do not pass through TraceLog.
        if (options.Trace is not null)
        {
            EventTrace.Open(options.Trace);
            Application.logMessageReceived += TraceLog;
        }

        if (!GameSetup.BeforeScene(options))
        {
            return 0;
        }
        if (engine.Backend is RaylibBackend opening)
        {
            // A size given with --size wins over the kept one for this run, so keepSize is true
            // only without it.
            WindowKeeper.Restore(opening, keepSize: options.Size is null);
        }

        BootMarks.Mark("configured");

        var scene = options.Scene ?? "Start";
        try
        {
            SceneManager.LoadScene(scene);
        }
        catch (Exception e) when (e is DocumentException or FileNotFoundException or IOException)
        {
            error.WriteLine($"error: scene '{scene}' cannot be loaded: {e.Message}");
            return 1;
        }

        BootMarks.Mark("scene");
        ReportHub(scene);
        // A headless run is a function of its input: servers' answers are waited for, as files are.
        Orvel.Engine.Networking.WebRequest.headlessWaitsForAnswers = true;
        UseAssetAddress(options.AssetUrl);
        if (Main.Debugger is { } debugger)
        {
            // Before the first frame, where the overlay reads its working type once for the run.
            debugger.OverrideWorkingType(options.Debugger);
        }

        s_reportBoot = options.Trace is not null;
        engine.FrameEnded += ReportFirstFrame;
        foreach (var (frame, file) in options.Screenshots)
        {
            // Each pass makes its own handler with its own frame and file, so several screenshots
            // can be asked for, even of one frame. A failed write is logged and leaves the exit
            // code as it is.
            engine.FrameEnded += f =>
            {
                if (f == frame && !engine.Backend.SaveScreenshot(file))
                {
                    Debug.LogError($"Screenshot of frame {frame} could not be written to '{file}'.");
                }
            };
        }

        ScriptedInputDriver? driver = null;
        if (options.InputFile is not null)
        {
            var registry = ScriptedActionRegistry.CreateDefault();
            GameSetup.RegisterActions(registry);
            try
            {
                driver = ScriptedInputDriver.Install(engine, ScriptedInputScript.Load(options.InputFile, registry), registry);
            }
            catch (ScriptedInputException e)
            {
                error.WriteLine($"error: {e.Message}");
                return 2;
            }
        }

        // After scripted input, so that a scripted F11 is a player's.
        WindowKeys.Install(engine);
        // Both are disposed when Play returns, the recorder first, and so before RunParsed
        // disposes the engine. Either may be null, which a using declaration accepts.
        using var reload = Watch(engine, options, error);
        using var audioOut = RecordAudio(options.AudioOut, error);
        // A null recorder means either not asked for or not creatable; only the second, already
        // reported by RecordAudio, stops the run.
        if (options.AudioOut is not null && audioOut is null)
        {
            return 1;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var firstFrame = Time.frameCount;
        engine.RunUntilQuit(options.Frames ?? -1);
        var frames = Time.frameCount - firstFrame;
        if (engine.Backend is RaylibBackend kept)
        {
            WindowKeeper.Keep(kept);
        }

        var drawn = engine.Backend is RaylibBackend window ? $", {window.PresentedFrames} of them drawn" : string.Empty;
        // The lower bound on the time keeps the division finite for a run that ends at once; 600
        // frames in 10 s give 60 frames a second.
        Debug.Log($"{frames} frames in {clock.Elapsed.TotalSeconds:F2} s ({frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-6):F0} frames a second{drawn}).");
        // Running out of frames counts against a script only: with --frames 300, a quit requested
        // at frame 120 skips this, and without a script the limit is a normal end.
        if (driver is not null && !engine.QuitRequested && options.Frames is { } limit && frames >= limit)
        {
            driver.FailWaiting($"had not run when --frames {limit} ran out");
        }

        if (driver is { Failed: true })
        {
            error.WriteLine($"error: {driver.Failure}");
            return 1;
        }

        return 0;
    }

    /// <summary>Live reload of the story content, when this run watches it.</summary>
    private static Cadrel.Reload.LiveReload? Watch(Engine engine, AppOptions options, TextWriter output)
    {
        if (options.WatchRefused)
        {
            Debug.LogWarning("--watch: a published build does not watch its content; run a Debug build to reload it as it changes.");
        }

        if (!options.Watch)
        {
            return null;
        }

        var folder = Path.GetFullPath(options.Content ?? Cadrel.Data.StoryContent.DefaultFolder);
        // These faults are only logged and the game runs on without watching; any other exception
        // ends the run.
        try
        {
            return Cadrel.Reload.LiveReload.Start(engine, folder, output);
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"--watch: cannot watch '{folder}' ({e.Message}); the content will not reload.");
            return null;
        }
    }

    /// <summary>A recorder of the whole mix from the first frame on, or null (reported) when the file cannot be made.</summary>
    private static WavRecorder? RecordAudio(string? path, TextWriter error)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            var recorder = new WavRecorder(path);
            AudioMixer.Current.AddSink(recorder);
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"error: --audio-out: cannot write '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Called at the end of each frame until frame 1 has ended, then unsubscribes itself, so
    /// AfterFirstFrame is called once. The process's start time is local, hence DateTime.Now here,
    /// where BootMarks works in UTC.
    /// </summary>
    private static void ReportFirstFrame(int frame)
    {
        if (frame != 1)
        {
            return;
        }

        // Taken first: what follows the frame is not part of it.
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Engine.Current!.FrameEnded -= ReportFirstFrame;
        GameSetup.AfterFirstFrame();
        Debug.Log($"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started.");
        if (s_reportBoot)
        {
            if (Engine.Current?.Backend is RaylibBackend)
            {
                // Report lists marks in the order they were added, so the window's may stand after
                // "scene" although it opened earlier.
                BootMarks.Mark("window", RaylibBackend.WindowOpenedAt);
                BootMarks.Mark("waited for it", RaylibBackend.WindowWait);
            }

            BootMarks.Mark("first frame");
            Debug.Log(BootMarks.Report());
        }
    }

    /// <summary>Before the first frame, when the resource component has not yet asked for its map.</summary>
    private static void UseAssetAddress(string? url)
    {
        if (url is not null && Main.Resource is { } resource && resource.IsAlive())
        {
            resource.mode = Orvel.Framework.Resource.ResourceComponent.MODE.REALITY;
            resource.assetBundleUrl = url;
        }
        else if (url is not null)
        {
            Debug.LogWarning($"--asset-url {url}: the scene has no resource component to use it.");
        }
    }

    private static void ReportHub(string scene)
    {
        // A service is counted only if it is listed here; with five set, the line reads "5 of 12
        // services".
        object?[] services = [Main.Actions, Main.Audio, Main.Custom, Main.Debugger, Main.Events, Main.FSM, Main.Log, Main.ObjectPool, Main.Refer, Main.Resource, Main.UI, Main.WebRequest];
        var found = services.Count(s => s is not null);
        Debug.Log(found == 0
            ? $"Scene '{scene}' loaded without a framework hub."
            : $"Scene '{scene}' loaded; hub Main started with {found} of {services.Length} services.");
    }

    private static void TraceLog(string message, string stackTrace, LogType type)
    {
        // The handler stays subscribed after RunParsed has closed the trace, so log lines can
        // still arrive with nowhere to go.
        if (!EventTrace.Enabled)
        {
            return;
        }

        var level = type switch
        {
            LogType.Log => "info",
            LogType.Warning => "warning",
            _ => "error",
        };
        EventTrace.Write("log", ("level", level), ("text", message));
    }
}
