/*
 * Checks how the app reads its command line, at two levels. Some tests start a run through AppRun
 * and judge its exit code and error text, where a refusal is exit code 2. The others call
 * AppOptions directly and compare the parsed values or the exception-free result. Tests that need
 * real files make a temporary folder and delete it in a finally block, and the one that changes
 * the static WatchByDefault puts it back the same way.
 */
namespace Cadrel.App.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in it sees
/// WatchByDefault while a test below has it changed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is one whole command line, gathered into the params array. A lone "--frames" or
    /// "--debugger" lacks its value, "12" has no path after the frame and "x:shot.png" has no
    /// number before the colon. /dev/zero exists but never ends, so reading it to the end would
    /// never return.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot", "12")]
    [InlineData("--screenshot", "x:shot.png")]
    [InlineData("--content", "no/such/folder")]
    [InlineData("--scene", "no/such/scene.json")]
    [InlineData("--scene", "/dev/zero")]
    [InlineData("--input", "/dev/zero")]
    [InlineData("--asset-url", "ftp://host/bundles")]
    [InlineData("--asset-url", "not an address")]
    [InlineData("--debugger", "sometimes")]
    [InlineData("--debugger")]
    [InlineData("--size", "359x640")] // below the smallest window the screens stay readable in
    [InlineData("--size", "540x599")]
    [InlineData("--size", "540")]
    [InlineData("--size", "x960")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "99999x960")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
        var run = AppRun.Start(args);
        Assert.Equal(2, run.ExitCode);
        // Both streams are joined, so the test does not fix which of them carries the usage.
        Assert.Contains("usage:", run.Error + run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--graph")]
    [InlineData("--graph", "content")]
    public void A_graph_given_less_than_its_two_values_names_both(params string[] args)
    {
        var run = AppRun.Start(args);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("error: --graph needs a content folder and an output file: --graph DIR OUT", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value is the expected answer and the rest are the raw arguments. No arguments at
    /// all count as a run that may need a window, while --help rules one out even after --frames.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--frames", "5", "--scene", "Gallery")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--frames", "5", "--help")]
    [InlineData(false, "--check-content", "content")]
    [InlineData(false, "--explore", "content")]
    [InlineData(false, "--graph", "content", "out")]
    public void Only_a_run_that_may_need_a_window_opens_one_ahead(bool opens, params string[] args) =>
        Assert.Equal(opens, AppOptions.MayOpenWindow(args));

    /// <summary>
    /// {dir} and {file} are filled in at run time with the temporary folder and with plain.txt
    /// inside it. In "{file}/deeper/save.db" the plain file stands two levels above the output, so
    /// the check has to look beyond the direct parent.
    /// </summary>
    [Theory]
    [InlineData("--trace", "{dir}", "is a folder")]
    [InlineData("--save", "{dir}", "is a folder")]
    [InlineData("--audio-out", "{dir}", "is a folder")]
    [InlineData("--screenshot", "5:{dir}", "is a folder")]
    [InlineData("--trace", "{file}/trace.jsonl", "is a file, not a folder")]
    [InlineData("--save", "{file}/deeper/save.db", "is a file, not a folder")]
    [InlineData("--scripts", "{file}", "is a file; give a folder")]
    public void Output_paths_that_cannot_be_written_are_refused_before_the_run(string option, string value, string expected)
    {
        var root = Directory.CreateTempSubdirectory("cadrel-out-");
        try
        {
            var file = Path.Combine(root.FullName, "plain.txt");
            File.WriteAllText(file, "keep");
            var fresh = Path.Combine(root.FullName, "fresh", "save.db");
            var path = value.Replace("{dir}", root.FullName, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal);
            // A --save row carries the path under test itself, so only the other rows pass fresh.
            // The parent folder of fresh does not exist yet; finding it afterwards would mean the
            // run got as far as preparing its save.
            string[] args = option == "--save" ? ["--headless", "--frames", "1", option, path] : ["--frames", "1", "--save", fresh, option, path];

            var run = AppRun.Start(args);

            Assert.Equal(2, run.ExitCode);
            Assert.StartsWith($"error: {option}: ", run.Error, StringComparison.Ordinal);
            Assert.Contains(expected, run.Error, StringComparison.Ordinal);
            Assert.False(Directory.Exists(Path.GetDirectoryName(fresh)), "the run started");
            // The refusal must leave nothing behind: no new file in the folder, and the old one
            // with its text unchanged.
            Assert.Equal(["plain.txt"], root.GetFileSystemInfos().Select(f => f.Name));
            Assert.Equal("keep", File.ReadAllText(file));
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Fact]
    public async Task An_output_to_a_pipe_is_taken_without_opening_it()
    {
        var root = Directory.CreateTempSubdirectory("cadrel-pipe-");
        try
        {
            var pipe = Path.Combine(root.FullName, "trace.pipe");
            // C# has no octal literals: 0x180 is octal 600, read and write for the owner only.
            Assert.Equal(0, MakePipe(System.Text.Encoding.UTF8.GetBytes(pipe + "\0"), 0x180));

            // Opening a pipe with no reader would wait for ever: the parse runs aside, bounded.
            var parse = Task.Run(() => AppOptions.Parse(["--trace", pipe]));

            // A parse that blocks makes WaitAsync throw a TimeoutException after 30 seconds, so
            // the test fails instead of hanging.
            var options = await parse.WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(pipe, options.Trace);
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Fact]
    public void Options_are_read_with_their_values()
    {
        // --screenshot may be repeated. Each value splits at the colon into frame and path, so
        // "10:a.png" becomes (10, "a.png"), and the order given is kept.
        var o = AppOptions.Parse(["--frames", "30", "--save", "s.db", "--trace", "t.jsonl", "--screenshot", "10:a.png", "--screenshot", "20:b.png"]);
        Assert.False(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal("s.db", o.Save);
        Assert.Equal("t.jsonl", o.Trace);
        Assert.Equal([(10, "a.png"), (20, "b.png")], o.Screenshots);

        Assert.Null(o.Size);
        Assert.Equal((1200, 700), AppOptions.Parse(["--size", "1200x700"]).Size);

        // The play command is what a player gets: no debugger overlay unless asked for.
        Assert.Equal(Orvel.Framework.Debugger.DebuggerComponent.WorkingType.AlwaysClose, o.Debugger);
        Assert.Equal(
            Orvel.Framework.Debugger.DebuggerComponent.WorkingType.OnlyOpenWhenDevelopmentBuild,
            AppOptions.Parse(["--debugger", "OnlyOpenWhenDevelopmentBuild"]).Debugger);
    }

    /// <summary>
    /// The byte array reaches mkfifo as it is, so the caller must end the path with a zero byte.
    /// The result is 0 on success and -1 on failure.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
    private static extern int MakePipe(byte[] path, int mode);

    [Fact]
    public void Watching_follows_the_command_line_and_else_the_host_and_a_published_build_never_watches()
    {
        // WatchByDefault is static and outlives the test, so the value found here is restored in
        // the finally block.
        var before = AppOptions.WatchByDefault;
        try
        {
            AppOptions.WatchByDefault = true;
            // The expected values follow the build of the app. In a debug build --watch gives
            // Watch true and WatchRefused false; in any other build it gives Watch false and
            // WatchRefused true.
            Assert.Equal(AppOptions.IsDebugBuild, AppOptions.Parse([]).Watch);
            Assert.False(AppOptions.Parse(["--no-watch"]).Watch);
            AppOptions.WatchByDefault = false;
            Assert.False(AppOptions.Parse([]).Watch);
            Assert.Equal(AppOptions.IsDebugBuild, AppOptions.Parse(["--watch"]).Watch);
            Assert.Equal(!AppOptions.IsDebugBuild, AppOptions.Parse(["--watch"]).WatchRefused);
        }
        finally
        {
            AppOptions.WatchByDefault = before;
        }
    }
}
