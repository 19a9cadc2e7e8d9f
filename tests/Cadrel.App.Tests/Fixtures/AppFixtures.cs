using System.Runtime.CompilerServices;

namespace Cadrel.App.Tests.Fixtures;

/// <summary>Content folders kept as data files beside this source file.</summary>
internal static class AppFixtures
{
    /// <summary>Story "0" with comments and trailing commas, a tag in the wrong case and a key misspelled.</summary>
    public static string Misspelled => Find("Misspelled");

    /// <summary>Story "0" missing a comma between two sentences.</summary>
    public static string Broken => Find("Broken");

    private static string Find(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source) ?? string.Empty, name) is var beside && Directory.Exists(beside)
            ? beside
            : throw new DirectoryNotFoundException($"fixture folder '{name}' not found");
}
