using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvel.Tests.Shared;

/// <summary>
/// A virtual X display of one test's own, until disposed; made the process's DISPLAY when asked. The
/// suite's other test programs open their windows on the shared display, over this test's window
/// and under its pointer; a test of real input events needs a screen where the only window is its own.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;
    private readonly bool _processWide;

    private PrivateDisplay(Process server, string name, bool processWide)
    {
        _server = server;
        Name = name;
        _processWide = processWide;
        if (processWide)
        {
            _previous = Environment.GetEnvironmentVariable("DISPLAY");
            SetDisplay(name);
        }
    }

    /// <summary>The display's name, such as ":7".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts a virtual display, made this process's DISPLAY when <paramref name="processWide"/>
    /// (for windows the test opens itself); null, with the reason, where none can be started.
    /// </summary>
    public static PrivateDisplay? TryStart(out string? problem, bool processWide)
    {
        const string server = "/usr/bin/Xvfb";
        if (!File.Exists(server))
        {
            problem = "needs Xvfb";
            return null;
        }

        // -displayfd picks a free display number and writes it once the server takes connections.
        var start = new ProcessStartInfo(server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { Length: > 0 } number || !int.TryParse(number, out _))
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
            problem = "the virtual display did not start";
            return null;
        }

        problem = null;
        return new PrivateDisplay(process, ":" + number.Trim(), processWide);
    }

    // The runtime's own environment is a copy that native code never reads: the window library
    // asks the C library, so both are set.
    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        _ = name is null ? unsetenv(CString("DISPLAY")) : setenv(CString("DISPLAY"), CString(name), 1);
    }

    private static byte[] CString(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int setenv(byte[] name, byte[] value, int overwrite);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int unsetenv(byte[] name);

    public void Dispose()
    {
        if (_processWide)
        {
            SetDisplay(_previous);
        }

        if (!_server.HasExited)
        {
            _server.Kill();
        }

        _server.WaitForExit();
        _server.Dispose();
    }
}
