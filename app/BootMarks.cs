using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Cadrel.App;

/// <summary>Stopwatch marks through boot, in milliseconds after the process started, reported with --trace.</summary>
internal static class BootMarks
{
    private static readonly List<(string Name, double Ms)> s_marks = [];
    private static DateTime s_processStart;

    public static void Mark(string name)
    {
        if (s_processStart == default)
        {
            s_processStart = Process.GetCurrentProcess().StartTime;
        }

        s_marks.Add((name, (DateTime.Now - s_processStart).TotalMilliseconds));
    }

    /// <summary>"Boot (ms after the process started): main 61, window 240, ..." and the assemblies loaded by then.</summary>
    public static string Report()
    {
        var text = new StringBuilder("Boot (ms after the process started):");
        foreach (var (name, ms) in s_marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {ms:F0},");
        }

        text.Append(CultureInfo.InvariantCulture, $" {AppDomain.CurrentDomain.GetAssemblies().Length} assemblies loaded,");
        text.Append(CultureInfo.InvariantCulture, $" {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms.");
        return text.ToString();
    }
}
