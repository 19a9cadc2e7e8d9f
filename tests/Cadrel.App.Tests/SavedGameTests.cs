/*
 * Checks that a game survives from one run of the app to the next. Typically one Play saves or
 * auto-saves into SavePath and a later Play loads or continues from that same file, so the calls
 * in a test depend on their order. Between runs a test may alter the stored entries, kill the app
 * or swap the story content through Story. Results are read from the trace: loaded and saved
 * events, sentences shown, answer labels, timers and errors.
 */
using System.Diagnostics;

namespace Cadrel.App.Tests;

/// <summary>Saved games, continue and their faults, played headless through the real input path and checked on the trace.</summary>
[Collection(EngineCollection.Name)]
public sealed class SavedGameTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-saves-");
    /// <summary>
    /// Shared by Play and Story, so scripts, traces and content folders never reuse a number within
    /// a test; gaps in either series do no harm.
    /// </summary>
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    private string SavePath => Path.Combine(_dir.FullName, "save.db");

    [Fact]
    public void A_game_saved_in_a_slot_loads_in_a_new_run_at_the_same_sentence_answers_and_clock()
    {
        // The tap finishes typing sentence 8, which brings up its answers; their labels are needed
        // for the comparison below.
        var first = Play([.. Route.To8, "tap", "save 2"]);
        var saved = Assert.Single(first.Of("saved"));
        Assert.Equal(2, saved.GetProperty("slot").GetInt32());
        Assert.Equal("8", saved.GetProperty("id").GetString());

        var second = Play(["load 2", "tap"]);
        var loaded = Assert.Single(second.Of("loaded"));
        Assert.Equal(("8", 2), (loaded.GetProperty("id").GetString(), loaded.GetProperty("slot").GetInt32()));
        // Only the saved sentence is shown: loading does not replay the way to it.
        Assert.Equal(["8"], second.Sentences);
        Assert.Equal(Labels(first), Labels(second));
        Assert.Equal(first.Of("clock").Last().GetProperty("text").GetString(), second.Of("clock").Last().GetProperty("text").GetString());

        // The loaded game plays on: its first answer leads where it did before.
        Assert.Equal("9", Play(["load 2", .. Route.A(1), .. Route.Wait(0.5f)]).Sentences[^1]);
    }

    [Fact]
    public void Saving_over_a_slot_asks_first_and_keeps_the_new_save()
    {
        // Only fills slot 1, so that the next save finds it taken.
        Play([.. Route.To8, "save 1"]);
        var again = Play([.. Route.To8, .. Route.A(1), .. Route.T(1), "save 1"]);
        // The script has no action of its own for the question, yet exactly one save must come
        // through after it has opened.
        Assert.Contains(("UIConfirm", "open"), again.Views);
        var second = Assert.Single(again.Of("saved")).GetProperty("id").GetString();
        Assert.NotEqual("8", second);
        Assert.Equal(second, Play(["load 1"]).Sentences.Single());
    }

    [Fact]
    public void Continue_with_stored_lists_that_are_not_text_shows_the_story_with_one_line_for_each()
    {
        Play([.. Route.To8]);
        // Without pooling, leaving the block really closes the database file before the next run
        // opens it.
        using (var store = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            store.Open();
            using var damage = store.CreateCommand();
            // A lone surrogate escape in the sentences read and in the endings: valid JSON, not text.
            damage.CommandText = """
                UPDATE entries SET value = '["0", "\ud800", "1"]' WHERE key LIKE 'ReadSentences_%';
                INSERT OR REPLACE INTO entries (key, kind, value) VALUES ('Endings', 1, '["\udc00", "2"]');
                """;
            // The insert accounts for one row, so at least two means that the update also matched
            // a stored list. Otherwise only one list would be damaged.
            Assert.True(damage.ExecuteNonQuery() >= 2);
        }

        // The error check is off because two errors are expected here.
        var resumed = Play(["continue"], check: false);

        Assert.Equal(["8"], resumed.Sentences);
        var damaged = resumed.Errors.ToList();
        Assert.Equal(2, damaged.Count);
        Assert.All(damaged, e => Assert.Contains($"Save store '{SavePath}': the list under key '", e, StringComparison.Ordinal));
        Assert.Contains(damaged, e => e.Contains("'Endings' was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Continue_after_a_killed_run_resumes_at_the_last_sentence_shown()
    {
        // The two taps of T(1) carry the story to sentence 1, the sentence awaited in the store
        // below.
        var script = Path.Combine(_dir.FullName, "long.txt");
        // No quit and no frame limit: the run goes on until it is killed.
        File.WriteAllText(script, Route.Script(["chapter", .. Route.T(1)]).Replace("1 quit\n", string.Empty, StringComparison.Ordinal));
        using (var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(AppHost).Assembly.Location, "--no-watch", "--headless", "--input", script, "--save", SavePath },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!)
        {
            // Waiting ends when the auto-save holds sentence 1, after 60 s, or when the process
            // exits by itself. If time runs out, the process is still killed, and the checks on
            // the resumed game fail instead.
            var deadline = Stopwatch.StartNew();
            while (!AutoSavedAt("1") && deadline.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
            {
                Thread.Sleep(20);
            }

            Assert.False(process.HasExited, "the run ended before it could be killed");
            process.Kill(entireProcessTree: true);
            // Kill does not wait for the end, so this does, before the next run opens the same
            // save file.
            process.WaitForExit();
        }

        var resumed = Play(["continue"]);
        // The slot is the text "auto" for an automatic save and a number for a chosen slot.
        Assert.Equal("auto", Assert.Single(resumed.Of("loaded")).GetProperty("slot").GetString());
        Assert.Equal(["1"], resumed.Sentences);
    }

    [Fact]
    public void A_timer_resumed_from_a_save_fires_after_the_time_it_had_left()
    {
        // Sentence 43 runs a 5 s timer to 46 beside its answers; the save is made with about 3 s left.
        Play([.. Route.To43, "tap", "wait 1.5", "save 1"]);
        // The waits make 4.5 s, more than the time left on the timer but less than its full 5 s.
        var resumed = Play(["load 1", "tap", .. Route.Wait(4), .. Route.Wait(0.5f)]);
        var timer = resumed.Of("timer").Single();
        Assert.Equal("46", timer.GetProperty("target").GetString());
        // A timer started afresh would report 5 s and fall outside this range.
        Assert.InRange(timer.GetProperty("seconds").GetDouble(), 2.0, 4.0);
        Assert.Equal(["43", "46"], resumed.Sentences);
    }

    [Fact]
    public void A_save_whose_sentence_was_removed_loads_at_the_last_sentence_read_that_still_exists()
    {
        // Story numbers sentences by position, so these are 0 to 3. Two sentences are passed and
        // the save is made at 2.
        var before = Story("A.<msg=G:1>", "B.<msg=G:2>", "C.<msg=G:3>", "D.<msg=END:e>");
        Play(["chapter", .. Route.T(2), "tap", "save 1"], before);

        // The null removes sentence 2, the saved one, while 3 keeps its id. The last sentence read
        // that still exists is therefore 1.
        var after = Story("A.<msg=G:1>", "B.<msg=G:3>", null, "D.<msg=END:e>");
        var loaded = Play(["load 1"], after);
        Assert.Equal("1", Assert.Single(loaded.Of("loaded")).GetProperty("id").GetString());
        Assert.Contains(loaded.Of("log"), l => l.GetProperty("text").GetString()!.Contains("no longer has; resuming at \"1\"", StringComparison.Ordinal));

        // Now 0, 1 and 2 are gone. Sentence 3 exists but was never read, so there is nowhere to
        // resume and the load must be refused with a message, leaving the story closed.
        var nothingLeft = Story(null, null, null, "D.<msg=END:e>");
        var refused = Play(["load 1", "wait 1"], nothingLeft, check: false);
        Assert.Empty(refused.Of("loaded"));
        Assert.Contains(("UIConfirm", "open"), refused.Views);
        Assert.Contains(refused.Of("log"), l => l.GetProperty("text").GetString()!.StartsWith("Save not loaded:", StringComparison.Ordinal));
        Assert.DoesNotContain(("UIStory", "open"), refused.Views);
    }

    [Fact]
    public void Continue_and_a_load_restore_the_variables_exactly()
    {
        // Each pass round sentence 1 raises n; the labels show it and sentence 2 branches on it.
        var folder = Path.Combine(_dir.FullName, "counter");
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        File.WriteAllText(Path.Combine(folder, "stories", "0.json"), """
            { "id": "0", "sentences": [
                { "sentenceId": "0", "content": "Start.<msg=G:1>" },
                { "sentenceId": "1", "content": "Count {n}.<msg=SET:n+=1><msg=S:1,2>", "buttonContent": "Again ({n})" },
                { "sentenceId": "2", "content": "<msg=IF:n==3-3~4>", "buttonContent": "Stop at {n}" },
                { "sentenceId": "3", "content": "Three.<msg=END:three>" },
                { "sentenceId": "4", "content": "Other.<msg=END:other>" } ],
              "endings": [ { "id": "three", "name": "T", "content": "." }, { "id": "other", "name": "O", "content": "." } ], "rules": [] }
            """);

        // Sentence 1 is shown three times, once from T(1) and once for each "Again", so n goes 1,
        // 2, 3. The last tap finishes the typing and brings up the labels.
        var first = Play(["chapter", .. Route.T(1), .. Route.A(1), .. Route.A(1), "tap", "save 1"], folder);
        Assert.Equal(["Again (3)", "Stop at 3"], Labels(first));

        // The state is saved as the sentence began (n = 2); typing it again raises n to 3 once more.
        Assert.Equal(["Again (3)", "Stop at 3"], Labels(Play(["continue", "tap"], folder)));
        Assert.Equal(["Again (3)", "Stop at 3"], Labels(Play(["load 1", "tap"], folder)));
        // Loading starts sentence 1 with n = 2 and raises it to 3, so answer 2 meets the test n==3
        // and goes to "three". Any other value of n would end in "other".
        var ended = Play(["load 1", .. Route.A(2), .. Route.T(1), "tap"], folder);
        Assert.Equal("three", Assert.Single(ended.Of("ending")).GetProperty("id").GetString());
    }

    /// <summary>
    /// Takes the last answers shown in the run and throws if there were none, so a script must
    /// finish typing a sentence that has answers.
    /// </summary>
    private static List<string> Labels(Trace trace) =>
        [.. trace.Of("answers").Last().GetProperty("labels").EnumerateArray().Select(l => l.GetString()!)];

    // Read straight from the file another process is writing: the store commits every write at once.
    private bool AutoSavedAt(string id)
    {
        // The run creates the file at some point after it starts; until then there is nothing to
        // open.
        if (!File.Exists(SavePath))
        {
            return false;
        }

        try
        {
            // Read-only, so that polling neither creates the file nor writes to it while the app
            // is using it.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM entries WHERE key = 'SaveData_Auto'";
            // A missing row gives null, which is not a string, so the result is false and the
            // caller polls again.
            return command.ExecuteScalar() is string value && value.Contains($"\"sentenceId\":\"{id}\"", StringComparison.Ordinal);
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // The database may be busy or its table not yet created while the app starts; that
            // counts as not saved yet.
            return false;
        }
    }

    // A content folder with one story of up to four sentences "0" to "3"; null leaves a sentence out.
    private string Story(params string?[] sentences)
    {
        var folder = Path.Combine(_dir.FullName, "content" + (++_runs).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        // The index is taken before the nulls are filtered out, so the remaining sentences keep
        // their ids: "A", "B", null, "D" gives 0, 1 and 3. The text goes into the JSON as it is
        // and must not need escaping.
        var items = sentences.Select((text, i) => text is null ? null : $$"""{ "sentenceId": "{{i}}", "content": "{{text}}", "buttonContent": "" }""").Where(s => s is not null);
        File.WriteAllText(Path.Combine(folder, "stories", "0.json"), $$"""{ "id": "0", "sentences": [ {{string.Join(", ", items)}} ], "endings": [ { "id": "e", "name": "E", "content": "The end." } ], "rules": [] }""");
        return folder;
    }

    /// <summary>
    /// Every run uses SavePath, which is how one play hands its saves to the next. Pass check:
    /// false where errors in the trace are part of the expected result.
    /// </summary>
    private Trace Play(IEnumerable<string> actions, string? content = null, bool check = true)
    {
        var n = ++_runs;
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        // An action that begins with a digit already has its leading number and is kept; any other
        // gets "1 " in front, so "save 2" becomes "1 save 2". An empty action would throw at a[0].
        var lines = actions.Select(a => char.IsDigit(a[0]) ? a : "1 " + a).Append("1 quit");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        string[] args = ["--headless", "--frames", "20000", "--input", script, "--trace", trace, "--save", SavePath];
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
