/*
 * Runs --check-content through AppRun, once on the content beside the test binaries and once on a
 * story with deliberate faults. Exit code 0 goes with clean content and 1 with faults. Each test
 * has its own temporary folder, which Dispose deletes.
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
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("content is clean", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_fault_is_one_line_with_file_sentence_and_message()
    {
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "stories"));
        // Holds two faults: a jump to sentence "9", which doesn't exist, and ending "7", which the
        // empty endings list doesn't declare.
        File.WriteAllText(Path.Combine(_dir.FullName, "stories", "0.json"), """
            { "id": "0",
              "sentences": [ { "sentenceId": "0", "content": "Start.<msg=G:9>" },
                             { "sentenceId": "1", "content": "Dead end.<msg=END:7>" } ],
              "endings": [], "rules": [] }
            """);

        var run = AppRun.Start("--check-content", _dir.FullName);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // All three parts must stand in the same line, so a report spread over several lines
        // fails.
        Assert.Contains(lines, l => l.StartsWith("stories/0.json", StringComparison.Ordinal) && l.Contains("\"0\"", StringComparison.Ordinal) && l.Contains("G:9", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("END:7", StringComparison.Ordinal));
        // The last line is the summary with the count, after the faults themselves.
        Assert.EndsWith("fault(s)", lines[^1], StringComparison.Ordinal);
    }
}
