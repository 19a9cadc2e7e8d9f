using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Cadrel.App;

/// <summary>Marks through boot, in milliseconds after the process started, reported with --trace.</summary>
/// <remarks>
/// A mark costs a clock read: the process's start time, which takes a read of the process table,
/// is looked up only for the report, so marking does not slow the boot it measures.
/// </remarks>
internal static class BootMarks
{
    private static readonly List<(string Name, DateTime At, double Ms)> s_marks = [];

    public static void Mark(string name) => Mark(name, DateTime.UtcNow);

    /// <summary>A mark for something that happened at <paramref name="at"/> (UTC), perhaps on another thread.</summary>
    public static void Mark(string name, DateTime at) => s_marks.Add((name, at, 0));

    /// <summary>A duration rather than a moment, reported the same way.</summary>
    public static void Mark(string name, TimeSpan duration) => s_marks.Add((name, default, duration.TotalMilliseconds));

    /// <summary>"Boot (ms after the process started): main 61, window 240, ..." and the assemblies loaded by then.</summary>
    public static string Report()
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var text = new StringBuilder("Boot (ms after the process started):");
        foreach (var (name, at, ms) in s_marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {(at == default ? ms : (at - start).TotalMilliseconds):F0},");
        }

        text.Append(CultureInfo.InvariantCulture, $" {AppDomain.CurrentDomain.GetAssemblies().Length} assemblies loaded,");
        text.Append(CultureInfo.InvariantCulture, $" {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms,");
        var heap = GC.GetGCMemoryInfo();
        text.Append(CultureInfo.InvariantCulture, $" managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB in use, {heap.TotalCommittedBytes / 1048576.0:F1} MiB committed.");
        return text.ToString();
    }
}
