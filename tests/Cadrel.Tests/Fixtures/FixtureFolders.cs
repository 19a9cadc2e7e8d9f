using System.Runtime.CompilerServices;

namespace Cadrel.Tests.Fixtures;

/// <summary>Content folders kept as data files beside this source file.</summary>
internal static class FixtureFolders
{
    /// <summary>A clean folder: story "0" (answers, two endings, a rule, a picture), story "tale" (ids differing in case) and illustration "1".</summary>
    public static string Library => Find("Library");

    /// <summary>Story "0" whose one "S:" offers a sixth answer, so none shows and the region behind it is never seen; comments and trailing commas as authors write them.</summary>
    public static string Cascade => Find("Cascade");

    private static string Find(string name, [CallerFilePath] string source = "")
    {
        // Prefer a copy in the output folder; otherwise read the fixtures where the sources are.
        var copied = Path.Combine(AppContext.BaseDirectory, "Fixtures", name);
        if (Directory.Exists(copied))
        {
            return copied;
        }

        var beside = Path.Combine(Path.GetDirectoryName(source) ?? string.Empty, name);
        return Directory.Exists(beside) ? beside : throw new DirectoryNotFoundException($"fixture folder '{name}' not found");
    }
}
