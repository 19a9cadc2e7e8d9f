/*
 * Compares the guide's code blocks with the files of the orvel-game template, in both directions.
 * Each csharp, json or xml block must equal the whole text of a template file once AsMyGame has
 * renamed it, and each .cs file of the template must appear as a block. RepositoryRoot finds both
 * sides by climbing from the test binaries.
 */
using System.Text.RegularExpressions;

namespace Cadrel.App.Tests;

/// <summary>The getting-started guide shows the template's own files, as a game named MyGame gets them.</summary>
public sealed partial class GettingStartedTests
{
    [Fact]
    public void Every_code_block_of_the_guide_is_a_template_file_and_every_source_file_is_shown()
    {
        var root = RepositoryRoot();
        var template = Path.Combine(root, "templates", "Orvel.Templates", "content", "orvel-game");
        // The renamed text is the key and the path the value, so a block is looked up by its
        // content. Two files with the same text would make ToDictionary throw. Trailing newlines
        // go because CodeBlock leaves out the one before the closing fence.
        var files = Directory.EnumerateFiles(template, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ToDictionary(f => AsMyGame(File.ReadAllText(f).TrimEnd('\n')), f => Path.GetRelativePath(template, f));
        var guide = File.ReadAllText(Path.Combine(root, "docs", "getting-started.md"));

        var shown = new List<string>();
        foreach (Match block in CodeBlock().Matches(guide))
        {
            Assert.True(files.TryGetValue(block.Groups[1].Value, out var file), $"a {block.Groups[0].Value[3..block.Groups[0].Value.IndexOf('\n', StringComparison.Ordinal)]} block of the guide is no template file:\n{block.Groups[1].Value}");
            shown.Add(file!.Replace('\\', '/'));
        }

        var sources = files.Values.Where(f => f.EndsWith(".cs", StringComparison.Ordinal)).Select(f => f.Replace('\\', '/'));
        Assert.Empty(sources.Except(shown));
    }

    // As dotnet new names a game MyGame: the template's name, and its lower-case form.
    private static string AsMyGame(string text) =>
        text.Replace("OrvelGame", "MyGame", StringComparison.Ordinal).Replace("orvelgame", "mygame", StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        // GetDirectoryName returns null above the root, which ends the loop.
        for (var dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Cadrel.slnx")))
            {
                return dir;
            }
        }

        throw new DirectoryNotFoundException("Cadrel.slnx not found above the test binaries");
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy group stops at the first closing
    /// fence, so two blocks are not taken as one.
    /// </summary>
    [GeneratedRegex("```(?:csharp|json|xml)\n(.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();
}
