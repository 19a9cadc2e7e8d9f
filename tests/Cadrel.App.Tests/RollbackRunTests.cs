/*
 * Plays to sentence 8 of the built-in story, goes back from there and checks the trace for where
 * the game landed. Run writes the actions to a script, starts the app headless and returns the
 * parsed trace; a rollback appears there both as its own event and as the target sentence shown
 * again. Script, trace and save have fixed names, so a test calls Run once.
 */
namespace Cadrel.App.Tests;

/// <summary>Rollback in a scripted run: chosen in History or by Page Up, and played on from to an ending.</summary>
[Collection(EngineCollection.Name)]
public sealed class RollbackRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-rollback-");

    public void Dispose() => _dir.Delete(true);

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    private Trace Run(IEnumerable<string> actions)
    {
        var script = PathOf("input.txt");
        File.WriteAllText(script, Route.Script(actions));
        var trace = PathOf("trace.jsonl");
        var run = AppRun.Start("--headless", "--frames", "5000", "--input", script, "--trace", trace, "--save", PathOf("save.db"));
        Assert.True(run.ExitCode == 0, run.Error);
        return Trace.Read(trace);
    }

    [Fact]
    public void Choosing_a_sentence_three_back_in_History_returns_to_it_and_the_other_answer_plays_on_to_an_ending()
    {
        // At sentence 8 the backlog reads 0, 1, 2, 3, 4, the answer, 5, 7, 8: its fifth line is sentence 4.
        var trace = Run([.. Route.To8, "history", "history-entry 5", .. Route.A(2), .. Route.T(2), .. Route.A(2), .. Route.T(1)]);

        var back = Assert.Single(trace.Of("rollback"));
        // The count covers sentences only: back from 8 over 7 and 5 to 4 makes 3, although the
        // backlog also holds a line for the answer.
        Assert.Equal(("4", 3), (back.GetProperty("id").GetString(), back.GetProperty("back").GetInt32()));
        // After the second 4, answer 2 leads to 6 where answer 1 had led to 5; both ways meet
        // again at 7.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "7", "8", "4", "6", "7", "8", "10"], trace.Sentences);
        Assert.Equal([("1", 1, true)], trace.Endings);
        Assert.Empty(trace.Errors);
    }

    [Fact]
    public void Page_Up_steps_back_one_sentence_at_a_time()
    {
        var trace = Run([.. Route.To8, "key PageUp", "key PageUp"]);

        // The steps follow the path played, not the ids: from 7 the previous sentence is 5,
        // because 6 lies on the other branch.
        Assert.Equal([("7", 1), ("5", 1)], trace.Of("rollback").Select(e => (e.GetProperty("id").GetString(), e.GetProperty("back").GetInt32())));
        Assert.Equal(["0", "1", "2", "3", "4", "5", "7", "8", "7", "5"], trace.Sentences);
    }
}
