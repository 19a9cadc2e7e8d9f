/*
 * Runs the app headless through AppRun.Start and checks the exit code, the error output and the
 * files it leaves in a temporary folder. The tests cover a normal start, a software screenshot, a
 * scene that cannot be read and an exception that gets past the engine's own handling. That last
 * test writes a scene naming EscapingFault as a component, then opens the save file again to see
 * what was kept.
 */
using System.Text.Json;

namespace Cadrel.App.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so both rows of a theory start with an empty
    /// folder.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-app-");

    public void Dispose() => _dir.Delete(true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_boots_the_start_scene_and_exits_0(bool verbose)
    {
        var save = Path.Combine(_dir.FullName, "save.db");
        var trace = Path.Combine(_dir.FullName, "trace.jsonl");
        string[] args = ["--headless", "--frames", "120", "--save", save, "--trace", trace];
        var run = AppRun.Start(verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, run.ExitCode);

        // The console shows info lines only when asked; the trace keeps them all.
        Assert.Equal(verbose, run.Error.Contains("info: Scene 'Start' loaded; hub Main started with 12 of 12 services", StringComparison.Ordinal));
        // Without --verbose no info line at all may reach the error output, not just the one about
        // the hub.
        Assert.Equal(verbose, run.Error.Contains("info: ", StringComparison.Ordinal));
        var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "log"
            && e.GetProperty("level").GetString() == "info"
            && e.GetProperty("text").GetString()!.Contains("hub Main", StringComparison.Ordinal));
        Assert.All(events, e => Assert.True(e.TryGetProperty("frame", out _) && e.TryGetProperty("time", out _)));
    }

    [Fact]
    public void A_headless_run_writes_a_screenshot_of_the_menu_drawn_in_software()
    {
        var shot = Path.Combine(_dir.FullName, "menu.png");
        var run = AppRun.Start("--headless", "--frames", "200", "--save", Path.Combine(_dir.FullName, "save.db"), "--screenshot", "190:" + shot);

        Assert.True(run.ExitCode == 0, run.Error);
        var png = File.ReadAllBytes(shot);
        // These eight bytes are the PNG signature, so a file of another format fails here whatever
        // its size.
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }));
        Assert.True(png.Length > 2000, "the picture is empty");
    }

    [Fact]
    public void A_scene_that_cannot_be_read_is_reported_and_exits_1()
    {
        var scene = Path.Combine(_dir.FullName, "broken.json");
        File.WriteAllText(scene, """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
        var run = AppRun.Start("--headless", "--frames", "1", "--scene", scene);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("unknown component type 'Nope'", run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fault_escaping_the_frame_loop_is_one_error_line_and_the_save_store_is_closed(bool verbose)
    {
        var save = Path.Combine(_dir.FullName, "save.db");
        var trace = Path.Combine(_dir.FullName, "trace.jsonl");
        var scene = Path.Combine(_dir.FullName, "faulty.json");
        // In a $$ raw string single braces are plain JSON and double braces insert a value, here
        // the component's full type name.
        File.WriteAllText(scene, $$"""{ "objects": [ { "name": "Faulty", "components": [ { "type": "{{typeof(EscapingFault).FullName}}" } ] } ] }""");
        string[] args = ["--headless", "--frames", "20", "--scene", scene, "--save", save, "--trace", trace];

        var run = AppRun.Start(verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // A verbose run also prints other lines, so the error line is picked by its prefix and
        // must be unique. Otherwise it must be the whole error output.
        var first = verbose ? lines.Single(l => l.StartsWith("error: ", StringComparison.Ordinal)) : Assert.Single(lines);
        Assert.Equal($"error: the game stopped on an internal fault: InvalidOperationException: {EscapingFault.Message}{(verbose ? string.Empty : " (stack trace in the trace file)")}", first);
        // The method name can come only from the stack trace, as the fault's message does not
        // contain it.
        Assert.Equal(verbose, run.Error.Contains(nameof(EscapingFault.Throw), StringComparison.Ordinal));
        var fault = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).Single(e => e.GetProperty("event").GetString() == "fault");
        Assert.Equal(EscapingFault.FaultFrame, fault.GetProperty("frame").GetInt32());
        Assert.Contains(nameof(EscapingFault.Throw), fault.GetProperty("stack").GetString(), StringComparison.Ordinal);

        // Closed: no journal left beside it, and the value written before the fault is there.
        Assert.Equal(["save.db"], Directory.GetFiles(_dir.FullName, "save.db*").Select(Path.GetFileName));
        // The engine is disposed when the method ends, before Dispose deletes the folder that
        // holds the save.
        using var engine = Orvel.Engine.Engine.CreateHeadless();
        Orvel.Engine.SaveStore.UseFile(save);
        Assert.Equal("kept", Orvel.Engine.SaveStore.Current.GetString(EscapingFault.Key));
    }
}
