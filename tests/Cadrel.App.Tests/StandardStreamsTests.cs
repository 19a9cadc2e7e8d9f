/*
 * Starts the built app in a child process, captures both standard streams and checks the exit code
 * together with what arrived on each. Run serves the plain cases: it launches the app's assembly
 * through dotnet and hands back code, output and error as one tuple. The closed-stream cases go
 * through sh instead, because its redirection can close a descriptor before the app starts.
 */
using System.Diagnostics;
using System.Text;

namespace Cadrel.App.Tests;

/// <summary>The app as its own process: what it writes to its standard streams, which it writes to directly, not through the console.</summary>
public sealed class StandardStreamsTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-streams-");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void The_log_comes_out_whole_in_UTF8_and_in_order_whatever_the_locale()
    {
        var (code, output, error) = Run("--no-watch", "--headless", "--verbose", "--frames", "30", "--save", Path.Combine(_dir.FullName, "save.db"));

        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.Equal(string.Empty, output);
        // Dropping empty pieces removes the one after the final newline, so lines[^1] below is the
        // last real line.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var scene = Array.FindIndex(lines, l => l.StartsWith("info: Scene 'Start' loaded", StringComparison.Ordinal));
        var map = Array.FindIndex(lines, l => l.Contains("成功加载资源信息", StringComparison.Ordinal));
        // FindIndex gives -1 for no match, so this one condition proves that both lines exist and
        // that the scene's comes first.
        Assert.True(scene >= 0 && map > scene, error);
        Assert.Matches(@"^info: \d+ frames in ", lines[^1]);
    }

    [Fact]
    public void Help_goes_to_standard_output()
    {
        var (code, output, error) = Run("--help");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help", ">&-", 0)]
    [InlineData("--unknown-option", "2>&-", 2)]
    public async Task A_closed_stream_drops_what_would_go_to_it_and_the_run_ends_as_it_would(string option, string redirect, int expected)
    {
        // Closed by the shell before the program starts, as a service manager or a terminal gone may leave it.
        var start = new ProcessStartInfo("sh") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        // The shell takes the argument after the script as $0, here the assembly's path, and the
        // quotes keep a path with spaces whole. With exec the app replaces the shell, so the exit
        // code read below is the app's own.
        start.ArgumentList.Add($"exec dotnet \"$0\" {option} {redirect}");
        start.ArgumentList.Add(typeof(AppHost).Assembly.Location);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end");

        var lines = await error;
        Assert.True(process.ExitCode == expected, $"exit {process.ExitCode}: {lines}");
        Assert.DoesNotContain("Unhandled exception", lines, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            StandardErrorEncoding = Encoding.UTF8,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(typeof(AppHost).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // A locale that names no character set: the lines are UTF-8 all the same.
        start.Environment["LANG"] = "C";
        start.Environment["LC_ALL"] = "C";
        using var process = Process.Start(start)!;
        // One stream is read in the background while the other is read here: a child blocks once a
        // pipe nobody reads is full, and would then not end.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end");
        return (process.ExitCode, output, error.Result);
    }
}
