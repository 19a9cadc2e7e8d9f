using System.Diagnostics;

namespace Cadrel.App.Tests;

/// <summary>The app in a real window, as its own process, so that what native code prints is seen too: only the game's warnings and errors.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-window-");

    public void Dispose() => _dir.Delete(true);

    [SkippableFact]
    public void A_window_run_prints_only_the_games_own_lines()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Cadrel.App.exe" : "Cadrel.App"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            ArgumentList = { "--frames", "5", "--save", Path.Combine(_dir.FullName, "save.db") },
        };
        using var app = Process.Start(start)!;
        var error = app.StandardError.ReadToEndAsync();
        var output = app.StandardOutput.ReadToEndAsync();
        if (!app.WaitForExit(120_000))
        {
            app.Kill(true);
        }

        var lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, app.ExitCode);
        Assert.Equal(string.Empty, output.Result);
        Assert.All(lines, l => Assert.Matches("^(warning|error): ", l));
        Assert.True(lines.Count(l => l.StartsWith("warning: ", StringComparison.Ordinal)) <= 1, error.Result);
    }
}
