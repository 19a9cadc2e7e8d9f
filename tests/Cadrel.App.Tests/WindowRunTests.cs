/*
 * Runs the built app in a real window and checks it from outside, through its exit code, its
 * streams, its screenshots, its trace and its save file. Most tests go through RunApp, which skips
 * when no display is at hand, and look at the result once the process has ended. Two tests start
 * the process themselves because they must act while it runs: one sends clicks and keys with
 * xdotool and follows the trace as it grows, the other holds a lock on the save file and lets it
 * go later.
 */
using System.Diagnostics;
using Orvel.Tests.Shared;

namespace Cadrel.App.Tests;

/// <summary>The app in a real window, as its own process, so that what native code prints is seen too: only the game's warnings and errors.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-window-");

    public void Dispose() => _dir.Delete(true);

    /// <remarks>
    /// The window opens on a thread of its own while the first screen is built, and is handed over
    /// for the first frame: the screenshot of that frame shows the handover worked.
    /// </remarks>
    [SkippableFact]
    public void A_window_run_prints_only_the_games_own_lines()
    {
        var shot = Path.Combine(_dir.FullName, "first.png");
        var (code, output, error) = RunApp("--frames", "5", "--save", Path.Combine(_dir.FullName, "save.db"), "--screenshot", $"1:{shot}");

        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.Equal(string.Empty, output);
        // A line with any other start, such as one printed by a native library, fails the test.
        Assert.All(lines, l => Assert.Matches("^(warning|error): ", l));
        Assert.True(lines.Count(l => l.StartsWith("warning: ", StringComparison.Ordinal)) <= 1, error);
        Assert.True(new FileInfo(shot).Length > 1000, "the first frame's screenshot is missing or empty");
    }

    [SkippableFact]
    public void F11_switches_fullscreen_and_the_next_run_opens_the_window_as_this_one_left_it()
    {
        var save = Path.Combine(_dir.FullName, "save.db");
        var f11 = Path.Combine(_dir.FullName, "f11.txt");
        File.WriteAllText(f11, "3 key F11\n");
        (int, int) Run(string name, params string[] more)
        {
            var shot = Path.Combine(_dir.FullName, name);
            var (code, _, error) = RunApp([.. more, "--frames", "12", "--save", save, "--screenshot", $"10:{shot}"]);
            Assert.True(code == 0, error);
            var png = File.ReadAllBytes(shot);
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type. Width therefore sits at byte 16 and height at byte 20, both big-endian.
            return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }

        // The order of the runs matters, since each starts from the window state the one before it
        // saved: windowed, F11 to fullscreen, kept fullscreen, F11 back to windowed, kept
        // windowed.
        Assert.Equal((540, 960), Run("first.png"));
        var screen = Run("fullscreen.png", "--input", f11);
        Assert.True(screen.Item1 > 540 && screen.Item2 > 960, $"fullscreen is {screen}");
        Assert.Equal(screen, Run("kept.png"));
        Assert.Equal((540, 960), Run("windowed.png", "--input", f11));
        Assert.Equal((540, 960), Run("kept-windowed.png"));
    }

    /// <remarks>
    /// xdotool's click and key are instant: press and release reach the window between two of its
    /// frames. A click or key that went to another program's window over this one (the window
    /// tests beside these open theirs on the same display) is sent again; one lost here fails.
    /// </remarks>
    [SkippableFact]
    public void Instant_clicks_on_the_history_button_and_instant_Escape_taps_each_count()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "needs xdotool");

        // The suite's other window tests open theirs on the shared display, over this one: a
        // display of its own leaves the clicks nowhere else to go.
        using var display = PrivateDisplay.TryStart(out var problem, processWide: false);
        Skip.If(display is null, problem);
        var trace = Path.Combine(_dir.FullName, "trace.jsonl");
        var script = Path.Combine(_dir.FullName, "story.txt");
        File.WriteAllText(script, "30 chapter\n");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Cadrel.App")) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in (string[])["--no-watch", "--size", "540x960", "--save", Path.Combine(_dir.FullName, "save.db"), "--trace", trace, "--input", script, "--frames", "7200"])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var app = Process.Start(start)!;
        // The text is not used, but both pipes have to be drained or the app could block on a full
        // one.
        _ = app.StandardError.ReadToEndAsync();
        _ = app.StandardOutput.ReadToEndAsync();
        try
        {
            // Counts the history screen's events with the given state in the trace as it stands
            // now. It reads the file anew on every call, and gives 0 before the app has created
            // it.
            int Count(string state) => File.Exists(trace)
                ? File.ReadLines(trace).Count(l => l.Contains("\"name\":\"UIHistory\"", StringComparison.Ordinal) && l.Contains($"\"state\":\"{state}\"", StringComparison.Ordinal))
                : 0;
            // Polls for up to 100 times 50 ms, about 5 s, and stops early if the app ends. The
            // last check catches what changed during the final sleep or just before the exit.
            bool Await(Func<bool> done)
            {
                for (var waited = 0; waited < 100 && !app.HasExited; waited++)
                {
                    if (done())
                    {
                        return true;
                    }

                    Thread.Sleep(50);
                }

                return done();
            }

            Assert.True(Await(() => File.Exists(trace) && File.ReadLines(trace).Any(l => l.Contains("\"event\":\"sentence\"", StringComparison.Ordinal))), "the story did not start");
            // The search prints one window id to a line; the last one is used.
            var window = XdoTool(display.Name, "search", "--pid", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            Thread.Sleep(500);

            // The history button's centre at 540 by 960: 246 pixels from the right, 43 from the top.
            var (opened, elsewhere) = (0, 0);
            // Ten rounds of open and close must succeed. Clicks that landed on another window are
            // counted apart, and 20 of them end the loop, so the test cannot go on for ever.
            while (opened < 10 && elsewhere < 20)
            {
                // The x of 294 is 540 minus 246. Raising, focusing, moving and clicking go in one
                // xdotool call, which leaves other windows little time to come between.
                XdoTool(display.Name, "windowraise", window, "windowfocus", "--sync", window, "mousemove", "--window", window, "294", "43", "click", "1");
                // opened holds the rounds done so far, so a click has worked once the trace shows
                // one more open event: in the third round opened is 2 and the count must reach 3.
                if (!Await(() => Count("open") > opened))
                {
                    // If the pointer is over the app's window, the click was the app's to handle,
                    // and its loss fails the test. Over another window, the round is tried again.
                    Assert.False(XdoTool(display.Name, "getmouselocation", "--shell").Split('\n').Contains($"WINDOW={window}"), $"click {opened + 1} on the history button was lost");
                    elsewhere++;
                    continue;
                }

                opened++;
                var closed = false;
                for (var tries = 0; !closed && tries < 20; tries++)
                {
                    XdoTool(display.Name, "windowraise", window, "windowfocus", "--sync", window, "key", "Escape");
                    // opened already includes this round, so the closed events must have caught up
                    // with it.
                    closed = Await(() => Count("closed") >= opened);
                    // Escape is sent again only when another window has the focus; with the focus
                    // on the app, a key without effect is a failure.
                    Assert.True(closed || XdoTool(display.Name, "getwindowfocus").Trim() != window, $"Escape {opened} was lost");
                }

                Assert.True(closed, "History did not close");
            }

            Assert.Equal(10, opened);
        }
        finally
        {
            // A failed assertion above would otherwise leave the app running for the rest of its
            // 7200 frames.
            if (!app.HasExited)
            {
                app.Kill(true);
            }
        }
    }

    /// <summary>
    /// Runs one xdotool command against the given display and returns what it printed. Any exit
    /// code but 0 fails the calling test.
    /// </summary>
    private static string XdoTool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
        return output;
    }

    /// <remarks>
    /// The store is held by a transaction of the test's own until two seconds after the game says it
    /// waits: the window runs its frames meanwhile (the splash, at about frame 20 of a run that
    /// does not wait, opens tens of frames later), and the game goes on once the file is let go.
    /// </remarks>
    [SkippableFact]
    public void A_save_file_another_program_holds_is_waited_for_with_the_window_running()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        var save = Path.Combine(_dir.FullName, "save.db");
        var trace = Path.Combine(_dir.FullName, "trace.jsonl");
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={save};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // The exclusive transaction stays open after this command is disposed, because it
            // belongs to the connection; the COMMIT below ends it.
            hold.CommandText = "CREATE TABLE IF NOT EXISTS held (x); BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
        }

        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Cadrel.App")) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in (string[])["--no-watch", "--frames", "300", "--save", save, "--trace", trace])
        {
            start.ArgumentList.Add(arg);
        }

        using var app = Process.Start(start)!;
        var error = new System.Text.StringBuilder();
        using var waiting = new ManualResetEventSlim();
        app.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread than the test, so appends are guarded. Data is
            // null once at the end of the stream, which the check below allows for.
            lock (error)
            {
                error.AppendLine(e.Data);
            }

            if (e.Data?.Contains("is held by another process; waiting for it", StringComparison.Ordinal) == true)
            {
                waiting.Set();
            }
        };
        app.OutputDataReceived += (_, _) => { };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        // The result is only kept here and asserted after the app has ended, so that the lock is
        // let go either way and a failure can show the full log.
        var told = waiting.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(2000);
        using (var commit = holder.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }

        if (!app.WaitForExit(120_000))
        {
            app.Kill(true);
        }

        // The wait with a time limit can return before the last output events are handled; this
        // one, without a limit, also waits for them.
        app.WaitForExit();
        Assert.True(told, "the game did not say that it waits: " + error);
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}: {error}");
        // The notice must come exactly once, not again with each new try at the file.
        Assert.Single(error.ToString().Split('\n'), l => l.Contains("is held by another process; waiting for it", StringComparison.Ordinal));
        var splash = File.ReadLines(trace).First(l => l.Contains("\"name\":\"UIAdSplash\"", StringComparison.Ordinal));
        var frame = System.Text.Json.JsonDocument.Parse(splash).RootElement.GetProperty("frame").GetInt32();
        // Had the frame count stood still during the wait, the splash would still open near frame
        // 20; a number above 30 shows that frames went by.
        Assert.True(frame > 30, $"the splash opened at frame {frame}: no frames ran while the store was held");
    }

    [SkippableFact]
    public void A_bad_command_line_ends_cleanly_with_the_window_opened_ahead()
    {
        var (code, _, error) = RunApp("--frames", "x");

        Assert.Equal(2, code);
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_display_that_does_not_answer_is_an_error_not_a_crash()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X displays are the Linux window layer's");
        // Passing a display of its own also gets this test past the skip in RunApp, so it needs no
        // working display.
        var (code, _, error) = RunApp(["--frames", "5", "--save", Path.Combine(_dir.FullName, "save.db")], display: ":4711");

        Assert.Equal(1, code);
        Assert.Contains("error: cannot open a window: ", error, StringComparison.Ordinal);
        Assert.Contains("X display ':4711'", error, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Error) RunApp(params string[] args) => RunApp(args, null);

    /// <summary>
    /// Starts the app, waits up to 120 s and returns its exit code and both streams. A null display
    /// means the one in the environment, and without one the calling test is skipped.
    /// </summary>
    private static (int Code, string Output, string Error) RunApp(string[] args, string? display)
    {
        Skip.If(display is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Cadrel.App.exe" : "Cadrel.App"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            // With the Wayland variable gone, the app cannot choose that display over the X one
            // asked for.
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        // A test host watches no content unless the test asks.
        start.ArgumentList.Add("--no-watch");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var app = Process.Start(start)!;
        // Both reads start before the wait, since an app blocked on a full pipe would not end.
        var error = app.StandardError.ReadToEndAsync();
        var output = app.StandardOutput.ReadToEndAsync();
        if (!app.WaitForExit(120_000))
        {
            app.Kill(true);
        }

        return (app.ExitCode, output.Result, error.Result);
    }
}
