/*
 * Plays scripted input against the menu and checks the views, sentences and loads recorded in the
 * trace. Play runs the app once per call, and the runs of one test share a save file, so an
 * earlier run can leave a game in progress for a later one. The tests cover beginning over such a
 * game, going back to the menu and continuing, and a story that fails to load.
 */
namespace Cadrel.App.Tests;

/// <summary>The menu with a game in progress and the way back to it from the story, played headless and checked on the trace.</summary>
[Collection(EngineCollection.Name)]
public sealed class MenuFlowTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-menu-");
    /// <summary>
    /// Numbers the script and the trace of each run, but not the save.
    /// </summary>
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void Begin_over_an_automatic_save_asks_first_and_enter_on_the_menu_continues_the_game()
    {
        // This run is played only for the automatic save it leaves in save.db; both runs below
        // start from it.
        Play(["chapter", .. Route.T(2)]);

        var begun = Play(["chapter", "wait 1"]);
        Assert.Contains(("UIConfirm", "open"), begun.Views);
        Assert.Empty(begun.Sentences);

        // The splash takes the keys pressed while it shows; the menu is up after it.
        var entered = Play(["wait 4", "key Return", "wait 1"]);
        Assert.Equal("auto", Assert.Single(entered.Of("loaded")).GetProperty("slot").GetString());
        // Sentence "2" alone shows that the game resumed where the first run stopped and did not
        // begin again at "0".
        Assert.Equal(["2"], entered.Sentences);
        Assert.DoesNotContain(("UIConfirm", "open"), entered.Views);
    }

    [Fact]
    public void Escape_on_the_story_goes_back_to_the_menu_and_continue_picks_the_game_up_where_it_was()
    {
        var trace = Play(["chapter", .. Route.T(1), "tap", "key Escape", "continue", "wait 1"]);
        // The search starts at sentence "1", so a menu opened before the story does not count as
        // the return to it.
        var menu = trace.IndexOf("view", e => e.GetProperty("name").GetString() == "UIMain" && e.GetProperty("state").GetString() == "open", trace.IndexOf("sentence", e => e.GetProperty("id").GetString() == "1"));
        Assert.True(menu > 0, string.Join(" ", trace.Views));

        // Nothing of the story goes on under the menu; Continue opens it again.
        var closed = trace.IndexOf("view", e => e.GetProperty("name").GetString() == "UIStory" && e.GetProperty("state").GetString() == "closed");
        Assert.True(closed > 0 && trace.IndexOf("view", e => e.GetProperty("name").GetString() == "UIStory" && e.GetProperty("state").GetString() == "open", closed) > closed, string.Join(" ", trace.Views));
        Assert.Equal("1", Assert.Single(trace.Of("loaded")).GetProperty("id").GetString());
        // Sentence "1" comes twice: once when first reached, and once more when Continue loads the
        // game there.
        Assert.Equal(["0", "1", "1"], trace.Sentences);
    }

    /// <summary>
    /// The broken file is a single line of 48 characters, so column 49 is the place just past its
    /// end, where the parser runs out of text.
    /// </summary>
    [Theory]
    [InlineData(null, "The story \"0\" cannot be loaded: the content")]
    [InlineData("other", "The story \"other\" cannot be loaded: it has no sentence \"0\" to begin with.")]
    [InlineData("broken", "The story \"0\" cannot be loaded: stories/0.json cannot be read (line 1, column 49).")]
    public void A_story_that_cannot_be_loaded_is_named_and_the_menu_stays(string? storyId, string message)
    {
        // No story at all, one without the sentence Begin starts at, or one whose file ends half-way.
        var folder = Path.Combine(_dir.FullName, "content-" + (storyId ?? "none"));
        // For null the stories folder stays empty. For "other" the only story has a sentence "1"
        // but no "0".
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        if (storyId == "broken")
        {
            File.WriteAllText(Path.Combine(folder, "stories", "0.json"), """{ "id": "0", "sentences": [ { "sentenceId": "0" """);
        }
        else if (storyId is not null)
        {
            File.WriteAllText(Path.Combine(folder, "stories", storyId + ".json"), $$"""{ "id": "{{storyId}}", "sentences": [ { "sentenceId": "1", "content": "One.<msg=END:e>", "buttonContent": "" } ], "endings": [ { "id": "e", "name": "E", "content": "The end." } ], "rules": [] }""");
        }

        // The message closes with Enter; the menu under it still takes presses.
        var trace = Play(["chapter", "wait 1", "key Return", "wait 1", "chapters", "chapters-close"], folder, check: false);
        // The run still has to exit with 0: a story that fails to load is reported in the trace
        // and does not end the app.
        Assert.Empty(trace.Sentences);
        Assert.Contains(trace.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        var told = trace.Views.IndexOf(("UIConfirm", "open"));
        Assert.True(told >= 0, string.Join(" ", trace.Views));
        Assert.DoesNotContain(("UIStory", "open"), trace.Views);
        // Views before the opening are skipped, so only a closing that follows it counts as the
        // message being dismissed.
        Assert.Contains(("UIConfirm", "closed"), trace.Views.Skip(told));
    }

    /// <summary>
    /// Pass check as false when the run is expected to log errors; otherwise any error in the trace
    /// fails the test here. Without content the app plays what it finds by default.
    /// </summary>
    private Trace Play(IEnumerable<string> actions, string? content = null, bool check = true)
    {
        var n = ++_runs;
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        File.WriteAllText(script, Route.Script(actions));
        string[] args = ["--headless", "--frames", "6000", "--input", script, "--trace", trace, "--save", Path.Combine(_dir.FullName, "save.db")];
        var run = AppRun.Start(content is null ? args : [.. args, "--content", content]);
        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        if (check)
        {
            Assert.Empty(result.Errors);
        }

        return result;
    }
}
