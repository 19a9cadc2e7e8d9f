/*
 * Feeds short input scripts to a headless run and checks how it ends. Bad lines, widgets that do
 * not appear and lines left over when the frames run out must each give their own exit code and
 * message.
 */
namespace Cadrel.App.Tests;

[Collection(EngineCollection.Name)]
public sealed class ScriptedInputRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-input-");

    public void Dispose() => _dir.Delete(true);

    private string Script(string text)
    {
        var path = Path.Combine(_dir.FullName, "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_bad_script_line_is_named_and_nothing_runs()
    {
        var run = AppRun.Start("--headless", "--frames", "5", "--input", Script("1 key Space\nten tap\n"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(":2:", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_widget_that_never_appears_fails_the_run_after_600_frames()
    {
        // The limit of 900 frames leaves room for the 600-frame wait to expire first.
        var run = AppRun.Start("--headless", "--frames", "900", "--input", Script("1 press Nowhere/Button\n"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("waited 600 frames", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// With 50 frames, a line due at 200 is left over and fails the run, but one due at 90 does not
    /// matter after a quit at 40.
    /// </summary>
    [Theory]
    [InlineData("1 key Space\n200 key Space\n", 1, ":2: 'key Space' (frame 200) had not run when --frames 50 ran out")]
    [InlineData("1 key Space\n40 quit\n90 key Space\n", 0, null)]
    [InlineData("1 key Space\n", 0, null)]
    [InlineData("1 chapters-close\n", 1, ":1: 'chapters-close' (frame 1) had not run")]
    public void Frames_that_run_out_before_the_script_fail_the_run_naming_the_first_line_not_run(string script, int exitCode, string? message)
    {
        var run = AppRun.Start("--headless", "--frames", "50", "--input", Script(script));
        Assert.True(exitCode == run.ExitCode, run.Error);
        if (message is not null)
        {
            Assert.Contains(message, run.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_chapters_action_opens_the_chapter_list()
    {
        // The list's close button is pressable only once the list is open.
        var run = AppRun.Start("--headless", "--frames", "400", "--input", Script("1 chapters\n1 chapters-close\n1 quit\n"));
        Assert.True(run.ExitCode == 0, run.Error);
    }
}
