/*
 * Runs --check-content on the built-in content, on a story written to a temporary folder and on
 * two fixture folders, and checks the exit code and the report, which ends with a line of totals.
 * The fixture tests compare the whole report and also look for part of it in docs/story-format.md,
 * so new wording for those messages has to go into that document too.
 */
namespace Cadrel.App.Tests;

[Collection(EngineCollection.Name)]
public sealed class CheckContentTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-check-");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void The_built_in_content_is_clean()
    {
        var run = AppRun.Start("--check-content", Path.Combine(AppContext.BaseDirectory, "content"));
        // A warning alone leaves the exit code at 0; the tests below get 1 for errors.
        Assert.Equal(0, run.ExitCode);

        // Only the sample translation's untranslated lines, a warning.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One line is the warning and the other the totals, so any new fault in the built-in
        // content fails here.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("stories/0.json:16: has no \"zh\" translation in locales/zh/stories/0.json for sentences \"12\", ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("they show as written [warning]", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("content: 0 error(s), 1 warning(s): 1 fault(s)", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Each_fault_is_one_line_with_file_sentence_and_message()
    {
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "stories"));
        // There is no sentence 9 for G:9 to go to, and the list of endings is empty, so END:7
        // names an unknown one.
        File.WriteAllText(Path.Combine(_dir.FullName, "stories", "0.json"), """
            { "id": "0",
              "sentences": [ { "sentenceId": "0", "content": "Start.<msg=G:9>" },
                             { "sentenceId": "1", "content": "Dead end.<msg=END:7>" } ],
              "endings": [], "rules": [] }
            """);

        var run = AppRun.Start("--check-content", _dir.FullName);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("stories/0.json", StringComparison.Ordinal) && l.Contains("\"0\"", StringComparison.Ordinal) && l.Contains("G:9", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("END:7", StringComparison.Ordinal));
        Assert.EndsWith("fault(s)", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_story_as_authors_write_it_reads_its_comments_and_names_each_slip_with_its_line_and_what_was_meant()
    {
        var run = AppRun.Start("--check-content", Fixtures.AppFixtures.Misspelled);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(
            [
                "stories/0.json:10: sentence #3 has no \"sentenceId\" (it has \"sentenceID\": did you mean \"sentenceId\"?); it is skipped [error]",
                "stories/0.json:5: sentence \"0\": message \"g:1\" has no known tag and does nothing: did you mean \"G:1\"? As written, the story stops there, and 1 sentence and 1 ending reached only through it are never shown [error]",
                $"{Fixtures.AppFixtures.Misspelled}: 2 error(s), 0 warning(s): 2 fault(s)",
            ],
            run.Output.ReplaceLineEndings("\n").TrimEnd().Split('\n'));

        // The format document shows this very line.
        Assert.Contains(run.Output.ReplaceLineEndings("\n").Split('\n')[1], FormatDocument(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_parsed_is_one_error_in_plain_words_with_line_column_and_a_caret()
    {
        var run = AppRun.Start("--check-content", Fixtures.AppFixtures.Broken);

        Assert.Equal(1, run.ExitCode);
        // Column 5 is the brace after four spaces. The report sets the quoted line in by four
        // more, so the caret stands after eight.
        Assert.Equal(
            [
                "stories/0.json:6:5: a \",\" is missing before this; the file is skipped [error]",
                "        { \"sentenceId\": \"1\", \"content\": \"End.<msg=END:1>\" },",
                "        ^",
                $"{Fixtures.AppFixtures.Broken}: 1 error(s), 0 warning(s): 1 fault(s)",
            ],
            run.Output.ReplaceLineEndings("\n").TrimEnd().Split('\n'));

        // The format document shows this very error, caret and all.
        Assert.Contains(string.Join("\n", run.Output.ReplaceLineEndings("\n").Split('\n')[..3]), FormatDocument().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so the
    /// search starts in the source tree and not where the tests run.
    /// </summary>
    private static string FormatDocument([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        // Climbs one folder at a time; GetDirectoryName gives null above the root, which ends the
        // loop.
        for (var dir = Path.GetDirectoryName(source); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "docs", "story-format.md")))
            {
                return File.ReadAllText(Path.Combine(dir, "docs", "story-format.md"));
            }
        }

        throw new FileNotFoundException("docs/story-format.md not found above the test sources");
    }
}
