/*
 * Holds the story format document and the code to each other. The document is found by walking up
 * from this source file, read once on first use, and picked apart by three generated regexes for
 * example files, table keys and tag headings. One test writes the examples to a temporary content
 * folder, checks them and plays them through. Another walks the JSON of two content folders and
 * looks up each key and message tag in the documented sets, and the last asks for a section for
 * each message kind. The regexes rely on the exact layout of the Markdown, so restyling a table or
 * heading changes what the tests see.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Cadrel.Authoring;
using Cadrel.Data;
using Cadrel.Story;
using Cadrel.Tests.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Engine.UI;

namespace Cadrel.Tests.Authoring;

/// <summary>The story format document holds: its example plays as it says, and the stories we ship use only what it describes.</summary>
public sealed partial class FormatDocumentTests
{
    /// <summary>
    /// Reading on first use keeps a missing document from breaking the type's initializer. Lazy
    /// also keeps an exception thrown by its factory, so each test that needs the text fails with
    /// the same error.
    /// </summary>
    private static readonly Lazy<string> s_document = new(() => File.ReadAllText(Find()));

    /// <summary>The document's example files, by their path in the content folder: each fenced block after a "file:" marker.</summary>
    private static Dictionary<string, string> Examples() =>
        ExampleBlock().Matches(s_document.Value).ToDictionary(m => m.Groups["path"].Value, m => m.Groups["json"].Value);

    [Fact]
    public void The_worked_story_checks_clean_and_every_ending_is_reached()
    {
        using var content = new TempContent();
        var examples = Examples();
        // Without this, a marker the regex no longer matches would show up only as a confusing
        // failure further on.
        Assert.Contains("stories/0.json", examples.Keys);
        foreach (var (path, json) in examples)
        {
            content.Write(path, json);
        }

        var read = AuthoringContent.Read(content.Folder);
        // Findings are turned into text so that a failing run prints them.
        Assert.Empty(StoryChecker.Check(read).Select(f => f.ToString()));

        var model = Assert.Single(read.Stories);
        var exploration = StoryExplorer.Explore(model);
        // Both sides are sorted because only the sets of ids matter, not the order in which play
        // met them.
        Assert.Equal(model.Endings.Select(e => e.id).Order(), exploration.Endings.Keys.Order());
        Assert.Equal(model.Playable().Select(s => s.sentenceId).Order(), exploration.Shown.Order());
    }

    public static TheoryData<string> Shipped => new() { StoryContent.DefaultFolder, FixtureFolders.Library };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_key_and_message_tag_a_shipped_story_uses_is_documented(string folder)
    {
        var keys = DocumentedKeys();
        var tags = DocumentedTags();
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // A folder may lack either subfolder: GetDirectoryName's kin GetFiles throws on a missing
        // one, so those are dropped first.
        var files = new[] { ContentReader.StoriesFolder, ContentReader.IllustrationsFolder }
            .Select(sub => Path.Combine(folder, sub)).Where(Directory.Exists).SelectMany(dir => Directory.GetFiles(dir, "*.json")).ToList();
        // With no files the loop below would pass having checked nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file), options);
            foreach (var (key, text) in Strings(json.RootElement, null))
            {
                Assert.True(keys.Contains(key), $"{file}: key \"{key}\" is not in the format document");
                if (key is "content" or "contents")
                {
                    foreach (var message in RichText.Parse(text).Messages)
                    {
                        var kind = StoryMessage.Parse(message.Text).Kind;
                        // An unknown message has no kind to take a tag from, so its whole text is
                        // looked up. That is how a bare END can match the entry DocumentedTags
                        // adds.
                        var tag = kind == StoryMessageKind.Unknown ? message.Text : StoryMessages.TagOf(kind);
                        Assert.True(tags.Contains(tag), $"{file}: message \"{message.Text}\" ({tag}) is not in the format document");
                    }
                }
            }
        }
    }

    [Fact]
    public void Every_message_kind_has_its_section()
    {
        var tags = DocumentedTags();

        Assert.All(Enum.GetValues<StoryMessageKind>().Where(k => k != StoryMessageKind.Unknown), k => Assert.Contains(StoryMessages.TagOf(k), tags));
    }

    /// <summary>Keys named in the first column of the document's field tables.</summary>
    private static HashSet<string> DocumentedKeys() => [.. TableKey().Matches(s_document.Value).Select(m => m.Groups[1].Value)];

    /// <summary>Tags with a section of their own ("### `G:` — ..."), and the viewer's two whole-message tags.</summary>
    private static HashSet<string> DocumentedTags()
    {
        // The captured tag keeps its colon, as in "G:", to compare equal with what TagOf returns.
        var tags = TagHeading().Matches(s_document.Value).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        if (s_document.Value.Contains("<msg=END>", StringComparison.Ordinal) && s_document.Value.Contains("<msg=DONE>", StringComparison.Ordinal))
        {
            tags.UnionWith(["END", "DONE"]);
        }

        return tags;
    }

    /// <summary>Every key of every object, with its text value (or "" for other values).</summary>
    private static IEnumerable<(string Key, string Text)> Strings(JsonElement element, string? key)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    yield return (property.Name, property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : string.Empty);
                    foreach (var inner in Strings(property.Value, property.Name))
                    {
                        // For "contents": ["a", "b"] the array's strings come back under
                        // "contents" itself and must pass. Under an object, an inner key equal to
                        // the outer one is left out.
                        if (inner.Key != property.Name || property.Value.ValueKind == JsonValueKind.Array)
                        {
                            yield return inner;
                        }
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    // A string in an array has no key of its own, so it takes the array's. Objects
                    // and nested arrays go round again, and numbers yield nothing.
                    if (item.ValueKind == JsonValueKind.String && key is not null)
                    {
                        yield return (key, item.GetString()!);
                    }
                    else
                    {
                        foreach (var inner in Strings(item, key))
                        {
                            yield return inner;
                        }
                    }
                }

                break;
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the search does not depend on the
    /// working directory, but the sources must still be where they were built.
    /// </summary>
    private static string Find([CallerFilePath] string source = "")
    {
        for (var dir = Path.GetDirectoryName(source); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            var doc = Path.Combine(dir, "docs", "story-format.md");
            if (File.Exists(doc))
            {
                return doc;
            }
        }

        throw new FileNotFoundException("docs/story-format.md not found above the test sources");
    }

    /// <summary>
    /// Singleline lets the lazy group run over line ends up to the first closing fence. The opening
    /// fence must be followed directly by a line feed.
    /// </summary>
    [GeneratedRegex(@"<!-- file: (?<path>[^ ]+) -->\s*```json\n(?<json>.*?)```", RegexOptions.Singleline)]
    private static partial Regex ExampleBlock();

    /// <summary>
    /// Takes only rows whose second column starts with "text" or "list", which passes over other
    /// tables.
    /// </summary>
    [GeneratedRegex(@"^\| `([A-Za-z]+)` \| (?:text|list)", RegexOptions.Multiline)]
    private static partial Regex TableKey();

    /// <summary>
    /// Digits are allowed so that a tag like "B1:" is found.
    /// </summary>
    [GeneratedRegex(@"^### `([A-Za-z0-9]+:)`", RegexOptions.Multiline)]
    private static partial Regex TagHeading();
}
