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
        var run = AppRun.Start("--headless", "--frames", "900", "--input", Script("1 press Nowhere/Button\n"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("waited 600 frames", run.Error, StringComparison.Ordinal);
    }
}
