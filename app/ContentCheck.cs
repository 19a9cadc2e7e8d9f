using Cadrel.Data;

namespace Cadrel.App;

/// <summary>The <c>--check-content</c> mode: every fault of a content folder, one line each.</summary>
internal static class ContentCheck
{
    public static int Run(string folder, TextWriter output)
    {
        var faults = ContentValidator.Check(Path.GetFullPath(folder));
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }

        output.WriteLine(faults.Count == 0 ? $"{folder}: content is clean" : $"{folder}: {faults.Count} fault(s)");
        return faults.Count == 0 ? 0 : 1;
    }
}
