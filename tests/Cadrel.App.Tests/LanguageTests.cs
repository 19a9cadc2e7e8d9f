/*
 * Runs the app with a language chosen and judges it by the trace it leaves. Play writes the
 * actions to an input script, starts a headless run, requires exit code 0 and returns the parsed
 * trace, from which the tests read errors, warnings, sentences and endings. The refusal test calls
 * AppRun itself, because its run must fail.
 */
namespace Cadrel.App.Tests;

/// <summary>--language and the translations of locales/, played headless and checked on the trace.</summary>
[Collection(EngineCollection.Name)]
public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, removed by Dispose.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-language-");
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void The_sample_translation_plays_with_one_warning_for_what_it_leaves_out()
    {
        // To sentence 12, the first left untranslated, through the translated answers of sentence 4.
        var trace = Play(["--language", "zh"], ["chapter", .. Route.T(4), .. Route.A(1), .. Route.T(2), .. Route.A(1), .. Route.T(2)]);

        Assert.Empty(trace.Errors);
        var warning = Assert.Single(Warnings(trace));
        Assert.Equal("locales/zh/stories/0.json: leaves 56 lines of story \"0\" untranslated into \"zh\"; they show as written", warning);
        // Each answers event becomes one string of labels joined by "|", so a single comparison
        // covers their number, order and text.
        var labels = trace.Of("answers").Select(a => string.Join("|", a.GetProperty("labels").EnumerateArray().Select(l => l.GetString()))).ToList();
        Assert.Equal(["“这里还有别人吗？”|“你最后一次见到他是什么时候？”", "接下这个活|趁还来得及，开车回去"], labels);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "7", "8", "9", "11", "12"], trace.Sentences);
    }

    [Fact]
    public void A_translated_line_with_a_changed_message_is_an_error_and_plays_as_written()
    {
        var content = Path.Combine(_dir.FullName, "content");
        Write(content, "stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "A.<msg=G:1>" }, { "sentenceId": "1", "content": "B.<msg=END:e>" },
                { "sentenceId": "2", "content": "C.<msg=END:e>" } ],
              "endings": [ { "id": "e", "name": "E", "content": "The end." } ] }
            """);
        // This differs from the source in two ways: sentence "0" has G:2 for G:1, which is the
        // error, and sentence "2" is missing, which is the warning.
        Write(content, "locales/fr/stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "Un.<msg=G:2>" }, { "sentenceId": "1", "content": "Deux.<msg=END:e>" } ],
              "endings": [ { "id": "e", "name": "F", "content": "La fin." } ] }
            """);

        var trace = Play(["--language", "fr", "--content", content], ["chapter", .. Route.T(2)]);

        Assert.Equal(
            ["locales/fr/stories/0.json:1: sentence \"0\" has the messages \"G:2\" where the source has \"G:1\": a translation keeps every message as written, in order, so the source text is shown"],
            trace.Errors);
        // The one line counted is sentence "2"; the refused translation of "0" is reported as an
        // error and not counted here as well.
        Assert.Equal(["locales/fr/stories/0.json: leaves 1 line of story \"0\" untranslated into \"fr\"; it shows as written"], Warnings(trace));
        // Following the translation's G:2 would have led from "0" to "2"; reaching "1" shows that
        // the source's message was used.
        Assert.Equal(["0", "1"], trace.Sentences);
        Assert.Equal([("e", 1, true)], trace.Endings);
    }

    [Fact]
    public void A_language_the_content_has_no_translation_for_is_refused_naming_those_it_has()
    {
        var run = AppRun.Start("--headless", "--frames", "1", "--language", "xx");

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("--language: the content has no translation 'xx' (it has zh)", run.Output + run.Error, StringComparison.Ordinal);
    }

    private static List<string> Warnings(Trace trace) =>
        [.. trace.Of("log").Where(l => l.GetProperty("level").GetString() == "warning").Select(l => l.GetProperty("text").GetString()!)];

    private static void Write(string folder, string file, string text)
    {
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The run number goes into every file name, the save included, so no run picks up the progress
    /// of an earlier one. Errors in the trace are left to the caller, since one test expects one.
    /// </summary>
    private Trace Play(string[] options, IEnumerable<string> actions)
    {
        var n = ++_runs;
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        File.WriteAllText(script, Route.Script(actions));
        var run = AppRun.Start(["--headless", "--frames", "20000", "--input", script, "--trace", trace, "--save", Path.Combine(_dir.FullName, $"save{n}.db"), .. options]);
        Assert.True(run.ExitCode == 0, run.Error);
        return Trace.Read(trace);
    }
}
