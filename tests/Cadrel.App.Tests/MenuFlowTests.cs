namespace Cadrel.App.Tests;

/// <summary>The menu with a game in progress and the way back to it from the story, played headless and checked on the trace.</summary>
[Collection(EngineCollection.Name)]
public sealed class MenuFlowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-menu-");
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void Begin_over_an_automatic_save_asks_first_and_enter_on_the_menu_continues_the_game()
    {
        Play(["chapter", .. Route.T(2)]);

        var begun = Play(["chapter", "wait 1"]);
        Assert.Contains(("UIConfirm", "open"), begun.Views);
        Assert.Empty(begun.Sentences);

        // The splash takes the keys pressed while it shows; the menu is up after it.
        var entered = Play(["wait 4", "key Return", "wait 1"]);
        Assert.Equal("auto", Assert.Single(entered.Of("loaded")).GetProperty("slot").GetString());
        Assert.Equal(["2"], entered.Sentences);
        Assert.DoesNotContain(("UIConfirm", "open"), entered.Views);
    }

    [Fact]
    public void Escape_on_the_story_goes_back_to_the_menu_and_continue_picks_the_game_up_where_it_was()
    {
        var trace = Play(["chapter", .. Route.T(1), "tap", "key Escape", "continue", "wait 1"]);
        var menu = trace.IndexOf("view", e => e.GetProperty("name").GetString() == "UIMain" && e.GetProperty("state").GetString() == "open", trace.IndexOf("sentence", e => e.GetProperty("id").GetString() == "1"));
        Assert.True(menu > 0, string.Join(" ", trace.Views));
        Assert.Equal("1", Assert.Single(trace.Of("loaded")).GetProperty("id").GetString());
        Assert.Equal(["0", "1", "1"], trace.Sentences);
    }

    private Trace Play(IEnumerable<string> actions)
    {
        var n = ++_runs;
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        File.WriteAllText(script, Route.Script(actions));
        var run = AppRun.Start("--headless", "--frames", "6000", "--input", script, "--trace", trace, "--save", Path.Combine(_dir.FullName, "save.db"));
        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        Assert.Empty(result.Errors);
        return result;
    }
}
