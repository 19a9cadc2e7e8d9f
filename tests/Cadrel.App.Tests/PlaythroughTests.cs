/*
 * Drives the app with scripted input and judges it by the trace the run leaves behind. A test
 * builds a list of actions from Route, Play writes them to a script, starts the app headless
 * through AppRun, and returns the parsed Trace, whose sentences, views, endings and raw events are
 * then compared with the expected story path. Runs within one test share a save file unless
 * another is named, so the order of Play calls matters where endings are counted. The temporary
 * folder holds scripts, traces and saves, and goes with the test.
 */
namespace Cadrel.App.Tests;

/// <summary>The built-in story played headless through the real input path, checked on its trace.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-play-");
    /// <summary>
    /// Numbers the script and trace of each Play, so a later run in the same test does not
    /// overwrite the files of an earlier one.
    /// </summary>
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    private string SavePath => Path.Combine(_dir.FullName, "save.db");

    /// <summary>
    /// Without a save argument, runs in one test continue on the same SavePath: endings reached in
    /// the first are already known in the second. A content folder is passed on only when given;
    /// otherwise the built-in story plays.
    /// </summary>
    private Trace Play(IEnumerable<string> actions, string? save = null, string? content = null)
    {
        var n = ++_runs;
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        File.WriteAllText(script, Route.Script(actions));
        string[] args = ["--headless", "--frames", "20000", "--input", script, "--trace", trace, "--save", save ?? SavePath];
        var run = AppRun.Start(content is null ? args : [.. args, "--content", content]);
        // The exit code is checked before the trace is read, so a failed start shows the app's own
        // error text and not a missing or cut-off trace.
        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        Assert.Empty(result.Errors);
        return result;
    }

    [Fact]
    public void The_menu_opens_the_story_at_its_first_sentence()
    {
        var trace = Play(["chapter", .. Route.T(1)]);
        // The splash may log several view events first. Skipping the leading ones makes this say
        // that the menu is the first thing to open after it.
        Assert.Equal(("UIMain", "open"), trace.Views.SkipWhile(v => v.Name == "UIAdSplash").First());
        // T(1) is two taps: one finishes typing sentence 0, the next moves on to 1, where the
        // script quits.
        Assert.Equal(["0", "1"], trace.Sentences);
    }

    [Theory]
    [InlineData(1, "10")]
    [InlineData(2, "25")]
    [InlineData(3, "46")]
    [InlineData(4, "54")]
    [InlineData(5, "72")]
    public void Every_ending_is_reached_and_opens_the_ending_screen(int ending, string lastSentence)
    {
        // The extra second lets the ending screen open before the script's final quit.
        var trace = Play([.. Route.Ending(ending), .. Route.Wait(1)]);
        // The triple is the ending's id, how many different endings the save now holds, and
        // whether this one is new. A fresh save gives 1 and true for whichever ending comes first.
        Assert.Equal([(ending.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, true)], trace.Endings);
        Assert.Equal(lastSentence, trace.Sentences[^1]);
        Assert.Contains(("UIEnd", "open"), trace.Views);
    }

    [Fact]
    public void A_timer_fires_when_nobody_answers_and_an_answer_cancels_it()
    {
        // Route.Ending(3) finishes typing sentence 43 and then waits 6 s without answering, longer
        // than the 5 s timer, so the timer leads to 46.
        var fired = Play(Route.Ending(3));
        Assert.Contains(fired.Of("timer"), t => t.GetProperty("target").GetString() == "46" && t.GetProperty("seconds").GetDouble() == 5);
        Assert.Equal("46", fired.Sentences[^1]);

        // Route.Ending(4) answers at 43, so the timer to 46 is started but 46 is never shown. At
        // 50 it waits 9 s, which outlasts the 8 s timer to 54.
        var cancelled = Play(Route.Ending(4));
        Assert.Contains(cancelled.Of("timer"), t => t.GetProperty("target").GetString() == "46");
        Assert.DoesNotContain("46", cancelled.Sentences);
        Assert.Contains(cancelled.Of("timer"), t => t.GetProperty("target").GetString() == "54" && t.GetProperty("seconds").GetDouble() == 8);
        Assert.Equal("54", cancelled.Sentences[^1]);
    }

    [Fact]
    public void Both_branches_of_a_visited_sentence_test_are_taken()
    {
        // Papers first: sentence 36 not yet seen at 33, so on to 34; then the rug, and 31 seen at 37.
        var papersFirst = Play([.. Route.To17, .. Route.A(2), .. Route.T(4), .. Route.A(2), .. Route.T(4)]);
        // Sentence 33 leads to 34 while 36 is unread and straight to 19 once it is read; 37 does
        // the same with 38 and sentence 31. This order takes the unread branch at 33 and the read
        // branch at 37.
        Assert.Equal(["33", "34", "35", "36", "37", "19", "20"], papersFirst.Sentences.SkipWhile(s => s != "33").Take(7));

        // Rug first: 31 not seen at 37, so on to 38; then the papers, and 36 seen at 33.
        var rugFirst = Play([.. Route.To17, .. Route.A(3), .. Route.T(3), .. Route.A(2), .. Route.T(5)]);
        // The mirror case. It runs on the save of the first play, in which 31 was read, and still
        // goes on to 38: the test looks at the sentences of the current game, not at earlier runs.
        Assert.Equal(["37", "38", "30", "31", "32", "33", "19", "20"], rugFirst.Sentences.SkipWhile(s => s != "37").Take(8));
    }

    [Fact]
    public void Every_message_kind_shows_in_one_long_play()
    {
        var trace = Play(Route.Ending(5));
        Assert.NotEmpty(trace.Of("answers"));
        Assert.NotEmpty(trace.Of("clock"));
        Assert.NotEmpty(trace.Of("timer"));
        // The whole list is compared, so a rule revealed twice, in another order or in addition
        // fails here.
        Assert.Equal(["1", "4"], trace.Of("rule").Select(r => r.GetProperty("id").GetString()));
        Assert.Contains(("UICG", "open"), trace.Views);
        Assert.Contains(("UICG", "closed"), trace.Views);
        Assert.Single(trace.Endings);
        Assert.Contains(trace.Of("answers"), a => a.GetProperty("labels").EnumerateArray().Any(l => l.GetString() == "Seize the mooring line"));
    }

    [Fact]
    public void From_an_ending_back_to_the_menu_and_to_a_restart()
    {
        var menu = Play([.. Route.Ending(1), "end-menu", .. Route.Wait(1), "begin", .. Route.Wait(1)]);
        // IndexOf gives -1 when the event is missing, and Skip(-1) skips nothing. Without the
        // check below, the menu opened at start-up would satisfy the search for a return to the
        // menu.
        var unloaded = menu.Views.IndexOf(("UIEnd", "unloaded"));
        Assert.True(unloaded >= 0);
        Assert.Contains(("UIMain", "open"), menu.Views.Skip(unloaded));
        Assert.Equal("0", menu.Sentences[^1]);

        var restart = Play([.. Route.Ending(1), "end-restart", .. Route.Wait(1)]);
        // Sentence 10 is the last before the ending, so 0 directly after it shows that the restart
        // goes to the beginning without another sentence between.
        Assert.Equal(["10", "0"], restart.Sentences[^2..]);
        Assert.Contains(("UIEnd", "unloaded"), restart.Views);
    }

    [Fact]
    public void A_watched_reward_types_the_sentence_before_the_ending_again_and_keeps_the_ending()
    {
        var trace = Play([.. Route.Ending(1), "end-reward", .. Route.Wait(6)]);
        var ending = trace.IndexOf("ending", _ => true);
        // Sentence 8 was already shown on the way to the ending, so the search starts at the
        // ending event. A missing sentence gives an index that is not greater than the ending's,
        // and the assertion fails.
        var back = trace.IndexOf("sentence", s => s.GetProperty("id").GetString() == "8", ending);
        Assert.True(back > ending, "the sentence before the ending was not typed again");
        Assert.Contains(("UIEnd", "unloaded"), trace.Views);

        var again = Play(Route.Ending(1));
        // The second run uses the same save: a count of 1 and false mean that the ending was still
        // recorded after the reward took the player back.
        Assert.Equal([("1", 1, false)], again.Endings);
    }

    [Fact]
    public void Rules_are_revealed_opened_pressed_and_closed()
    {
        var trace = Play([.. Route.To8, "rule", .. Route.Wait(1), "rule-entry 1", .. Route.Wait(0.5f), "rule-back", .. Route.Wait(1)]);
        Assert.Equal(["1"], trace.Of("rule").Select(r => r.GetProperty("id").GetString()));
        // The position of the opening is needed so that only a close that comes after it counts.
        var open = trace.Views.IndexOf(("UIRule", "open"));
        Assert.True(open >= 0);
        Assert.Contains(("UIRule", "closed"), trace.Views.Skip(open));
    }

    [Fact]
    public void The_ending_count_is_kept_across_runs_with_the_same_save()
    {
        var save = Path.Combine(_dir.FullName, "kept.db");
        // The count is of different endings, not of times played: ending 1 gives 1, ending 2 gives
        // 2, and ending 1 again stays at 2 and is no longer new. The three runs must keep this
        // order.
        Assert.Equal([("1", 1, true)], Play(Route.Ending(1), save).Endings);
        Assert.Equal([("2", 2, true)], Play(Route.Ending(2), save).Endings);
        Assert.Equal([("1", 2, false)], Play(Route.Ending(1), save).Endings);
    }

    [Fact]
    public void Another_content_folder_is_played_instead_of_the_built_in_story()
    {
        var folder = Path.Combine(_dir.FullName, "other");
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        File.WriteAllText(Path.Combine(folder, "stories", "0.json"), """
            { "id": "0",
              "sentences": [ { "sentenceId": "0", "content": "A short one.<msg=G:last>" },
                             { "sentenceId": "last", "content": "The end.<msg=END:e>" } ],
              "endings": [ { "id": "e", "name": "Short", "content": "That was quick." } ],
              "rules": [] }
            """);

        // Four taps are needed: two carry sentence 0 to "last", two finish "last" and reach its
        // ending.
        var trace = Play(["chapter", .. Route.T(2), .. Route.Wait(1)], content: folder);

        Assert.Equal(["0", "last"], trace.Sentences);
        Assert.Equal([("e", 1, true)], trace.Endings);
    }

    [Fact]
    public void The_same_script_played_twice_headless_gives_the_same_trace()
    {
        // The advertising placeholder waits on real time (its start-up before the splash, the
        // reward loading before the video): headless, real time is the frame steps.
        var script = Path.Combine(_dir.FullName, "same.txt");
        File.WriteAllText(script, Route.Script([.. Route.Ending(1), "end-reward", .. Route.Wait(4), .. Route.T(1)]));
        // Play is not used because the comparison needs the raw trace lines. Each run gets its own
        // save, so the second starts from the same empty state as the first.
        List<string> Run(string name)
        {
            var trace = Path.Combine(_dir.FullName, name + ".jsonl");
            var save = Path.Combine(_dir.FullName, name + ".db");
            var run = AppRun.Start("--headless", "--frames", "20000", "--input", script, "--trace", trace, "--save", save);
            Assert.True(run.ExitCode == 0, run.Error);
            // The save's file name can appear in the trace and differs between the runs, so it is
            // replaced by a common one. Lines with wall-clock measurements are dropped.
            return [.. File.ReadAllLines(trace).Where(l => !ReportsWallClock(l)).Select(l => l.Replace(name + ".db", "save.db", StringComparison.Ordinal))];
        }

        var first = Run("first");
        // Both advertising views must be present, or equal traces would prove nothing about the
        // waits described above.
        Assert.Contains(first, l => l.Contains("UIAdSplash", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("UIAdReward", StringComparison.Ordinal));
        Assert.Equal(first, Run("second"));
    }

    /// <summary>The run's own measurements of the wall clock, which differ from run to run by nature.</summary>
    private static bool ReportsWallClock(string line) =>
        line.Contains("\"event\":\"log\"", StringComparison.Ordinal)
        && (line.Contains("ms after the process started", StringComparison.Ordinal) || line.Contains(" frames a second", StringComparison.Ordinal));
}
