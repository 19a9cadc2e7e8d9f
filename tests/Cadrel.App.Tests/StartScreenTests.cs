/*
 * Checks the order of the first screens from the trace of a short run. Run plays a script with
 * explicit frame numbers, and FrameOf turns a view change into the frame where it first happened.
 */
namespace Cadrel.App.Tests;

/// <summary>What a player sees first: the studio splash on its own, then the menu.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartScreenTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-start-");

    public void Dispose() => _dir.Delete(true);

    private Trace Run(string script)
    {
        var input = Path.Combine(_dir.FullName, "input.txt");
        var trace = Path.Combine(_dir.FullName, "trace.jsonl");
        File.WriteAllText(input, script);
        // The 400 frames leave room for the quit that both scripts place at frame 300.
        var run = AppRun.Start("--headless", "--frames", "400", "--input", input, "--trace", trace, "--save", Path.Combine(_dir.FullName, "save.db"));
        Assert.True(run.ExitCode == 0, run.Error);
        return Trace.Read(trace);
    }

    /// <summary>
    /// Throws if the view never reached that state, which fails the test.
    /// </summary>
    private static int FrameOf(Trace trace, string view, string state) =>
        trace.Of("view").First(e => e.GetProperty("name").GetString() == view && e.GetProperty("state").GetString() == state).GetProperty("frame").GetInt32();

    [Fact]
    public void The_splash_is_shown_alone_and_the_menu_opens_once_it_has_gone()
    {
        var trace = Run("300 quit\n");

        Assert.Equal([("UIAdSplash", "open"), ("UIAdSplash", "closed"), ("UIMain", "open")], trace.Views.Take(3));
        Assert.True(FrameOf(trace, "UIAdSplash", "open") < 30, "the splash is not the first thing shown");
    }

    [Fact]
    public void Space_while_the_splash_is_up_only_skips_the_splash()
    {
        var trace = Run("25 key Space\n300 quit\n");

        // The key is pressed at frame 25, so the splash may close from the next frame on.
        Assert.InRange(FrameOf(trace, "UIAdSplash", "closed"), 26, 60);
        Assert.True(FrameOf(trace, "UIMain", "open") > FrameOf(trace, "UIAdSplash", "closed"));
        // No sentence may appear, which shows that the same key press did not also start the story
        // from the menu.
        Assert.Empty(trace.Sentences);
    }
}
