/*
 * Turns a content folder into a ContentLibrary of stories, endings, rules and illustrations,
 * turning the problems it detects into faults in that library. Read lists the JSON files of each
 * subfolder, Parse makes each one a file-shape object or a fault, and AddStory or AddIllustration
 * checks ids and copies the data into records. The library is passed through all these steps and
 * is the only state they share. Messages inside sentences are not looked at here: ContentValidator
 * does that on the finished library, since a message may name an illustration, and those are read
 * after the stories.
 */
using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// Reads <c>stories/*.json</c> and <c>cg/*.json</c> of a content folder into records. A file that
/// cannot be read or parsed is skipped whole; an entry without an id is skipped; of two entries
/// with one id the first is kept. Each of these is a fault; the rest still loads.
/// </summary>
internal static class ContentReader
{
    /// <summary>
    /// Serves as the subfolder name, as the prefix of the file names in faults, and as the place
    /// ContentValidator reports when story "0" is absent.
    /// </summary>
    public const string StoriesFolder = "stories";
    public const string IllustrationsFolder = "cg";

    /// <summary>
    /// Returns a library even when the folder does not exist; it then holds that one fault and no
    /// content. Only the arguments themselves can be refused, such as a null folder.
    /// </summary>
    public static ContentLibrary Read(string folder, long maxFileBytes = ContentText.DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var library = new ContentLibrary(Path.GetFullPath(folder));
        if (!Directory.Exists(folder))
        {
            library.Faults.Add(new ContentFault(folder, null, null, "is not a folder"));
            return library;
        }

        foreach (var (path, name) in JsonFiles(library, StoriesFolder))
        {
            // Parse has already recorded the fault when it returns null, so the file is simply
            // passed over.
            if (Parse(library, path, name, maxFileBytes, ContentJsonContext.Default.StoryFile) is { } file)
            {
                AddStory(library, name, file);
            }
        }

        foreach (var (path, name) in JsonFiles(library, IllustrationsFolder))
        {
            if (Parse(library, path, name, maxFileBytes, ContentJsonContext.Default.CGFile) is { } file)
            {
                AddIllustration(library, name, file);
            }
        }

        return library;
    }

    /// <summary>The folder's JSON files in ordinal name order, so "the first" of two duplicates is the same everywhere.</summary>
    private static List<(string Path, string Name)> JsonFiles(ContentLibrary library, string sub)
    {
        var dir = Path.Combine(library.Folder, sub);
        if (!Directory.Exists(dir))
        {
            // Illustrations are optional; a folder without stories has nothing to play.
            if (sub == StoriesFolder)
            {
                // Returning an empty list after this fault lets Read go on, so illustrations still
                // load without stories.
                library.Faults.Add(new ContentFault(sub, null, null, "is missing: there are no stories"));
            }

            return [];
        }

        var files = Directory.GetFiles(dir, "*.json");
        // All paths share one directory, so this orders by file name, character by character:
        // 1.json, 10.json, 2.json. AddStory and AddIllustration depend on it to decide which
        // duplicate is kept.
        Array.Sort(files, StringComparer.Ordinal);
        var result = new List<(string, string)>(files.Length);
        foreach (var path in files)
        {
            // The name is joined with '/' rather than Path.Combine, so faults read the same on
            // every platform; the path is used only to open the file.
            result.Add((path, sub + "/" + Path.GetFileName(path)));
        }

        return result;
    }

    /// <summary>
    /// Returns null exactly when it has added a fault for the file, so callers need not report
    /// anything. The type info comes from the source-generated context and fixes which file shape
    /// is read.
    /// </summary>
    private static T? Parse<T>(ContentLibrary library, string path, string name, long maxFileBytes, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info)
        where T : class
    {
        if (!ContentText.TryRead(path, maxFileBytes, out var text, out var problem))
        {
            library.Faults.Add(new ContentFault(name, null, null, problem));
            return null;
        }

        try
        {
            var result = JsonSerializer.Deserialize(text, info);
            // A file holding just the JSON literal null parses without an exception, so it needs
            // its own check.
            if (result is null)
            {
                library.Faults.Add(new ContentFault(name, null, null, "holds null instead of an object; the file is skipped"));
            }

            return result;
        }
        catch (JsonException e)
        {
            library.Faults.Add(new ContentFault(name, null, null, "is not valid content JSON (" + e.Message + "); the file is skipped"));
        }

        return null;
    }

    /// <summary>
    /// The checks that skip the whole file come first and return before anything is stored; later
    /// faults drop single entries or only report.
    /// </summary>
    private static void AddStory(ContentLibrary library, string name, StoryFile file)
    {
        var faults = library.Faults;
        if (string.IsNullOrEmpty(file.Id))
        {
            faults.Add(new ContentFault(name, null, null, "has no story \"id\"; the file is skipped"));
            return;
        }

        if (library.StoryFiles.TryGetValue(file.Id, out var first))
        {
            faults.Add(new ContentFault(name, null, null, $"defines story \"{file.Id}\", already defined in {first}; the file is skipped"));
            return;
        }

        // Only reported: the story still loads, under the id in the file and not the file name.
        if (!string.Equals(Path.GetFileNameWithoutExtension(name), file.Id, StringComparison.Ordinal))
        {
            faults.Add(new ContentFault(name, null, null, $"holds story \"{file.Id}\", which does not match the file name"));
        }

        var story = new StoryData { id = file.Id };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var entries = file.Sentences ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            var s = entries[i];
            // Covers a null list entry as well as a missing or empty id. The fault counts from 1,
            // so entry 0 is reported as sentence #1.
            if (string.IsNullOrEmpty(s?.SentenceId))
            {
                faults.Add(new ContentFault(name, null, null, $"sentence #{i + 1} has no \"sentenceId\"; it is skipped"));
            }
            else if (!seen.Add(s.SentenceId))
            {
                faults.Add(new ContentFault(name, s.SentenceId, null, "is defined twice; the first is kept"));
            }
            else
            {
                story.sentenceDataList.Add(new SentenceData
                {
                    sentenceId = s.SentenceId,
                    content = s.Content ?? string.Empty,
                    buttonContent = s.ButtonContent ?? string.Empty,
                });
            }
        }

        // Tests the ids accepted above, so an entry skipped for lacking an id cannot count. The
        // story is still added.
        if (!seen.Contains("0"))
        {
            faults.Add(new ContentFault(name, null, null, "has no sentence \"0\", where play begins"));
        }

        var endings = new List<EndingData>();
        // A missing list yields nothing, leaving the endings empty rather than null.
        foreach (var (e, index) in Indexed(file.Endings))
        {
            if (string.IsNullOrEmpty(e?.Id))
            {
                faults.Add(new ContentFault(name, null, null, $"ending #{index} has no \"id\"; it is skipped"));
            }
            else if (endings.Exists(x => x.id == e.Id))
            {
                faults.Add(new ContentFault(name, null, null, $"ending \"{e.Id}\" is defined twice; the first is kept"));
            }
            else
            {
                endings.Add(new EndingData { id = e.Id, name = e.Name ?? string.Empty, cotent = e.Content ?? string.Empty });
            }
        }

        var rules = new List<RuleData>();
        foreach (var (r, index) in Indexed(file.Rules))
        {
            if (string.IsNullOrEmpty(r?.RuleId))
            {
                faults.Add(new ContentFault(name, null, null, $"rule #{index} has no \"ruleId\"; it is skipped"));
            }
            else if (rules.Exists(x => x.ruleId == r.RuleId))
            {
                faults.Add(new ContentFault(name, null, null, $"rule \"{r.RuleId}\" is defined twice; the first is kept"));
            }
            else
            {
                rules.Add(new RuleData { ruleId = r.RuleId, ruleName = r.RuleName ?? string.Empty, ruleContent = r.RuleContent ?? string.Empty });
            }
        }

        // All four are filled together, even with empty lists, because ContentValidator walks
        // StoryFiles and indexes the others by the same id without checking. The order of adding
        // to StoryFiles is the order in which stories are checked.
        library.StoryFiles.Add(story.id, name);
        library.Stories.Add(story.id, story);
        library.Endings.Add(story.id, endings);
        library.Rules.Add(story.id, rules);
    }

    /// <summary>
    /// Follows the same pattern as AddStory: a missing or duplicate id skips the file, while a name
    /// mismatch or empty contents is reported and the illustration is still added.
    /// </summary>
    private static void AddIllustration(ContentLibrary library, string name, CGFile file)
    {
        var faults = library.Faults;
        if (string.IsNullOrEmpty(file.Id))
        {
            faults.Add(new ContentFault(name, null, null, "has no illustration \"id\"; the file is skipped"));
            return;
        }

        if (library.IllustrationFiles.TryGetValue(file.Id, out var first))
        {
            faults.Add(new ContentFault(name, null, null, $"defines illustration \"{file.Id}\", already defined in {first}; the file is skipped"));
            return;
        }

        if (!string.Equals(Path.GetFileNameWithoutExtension(name), file.Id, StringComparison.Ordinal))
        {
            faults.Add(new ContentFault(name, null, null, $"holds illustration \"{file.Id}\", which does not match the file name"));
        }

        if (file.Contents is not { Count: > 0 })
        {
            faults.Add(new ContentFault(name, null, null, "has no \"contents\" to show"));
        }

        var contents = new string[file.Contents?.Count ?? 0];
        for (var i = 0; i < contents.Length; i++)
        {
            // A null text becomes an empty string instead of being dropped, so later texts keep
            // their positions.
            contents[i] = file.Contents![i] ?? string.Empty;
        }

        library.IllustrationFiles.Add(file.Id, name);
        library.Illustrations.Add(file.Id, new CGData { id = file.Id, contents = contents });
    }

    /// <summary>
    /// Pairs each item, null ones included, with its 1-based position for use in faults; a null
    /// list gives an empty sequence.
    /// </summary>
    private static IEnumerable<(T? Item, int Number)> Indexed<T>(List<T?>? items)
        where T : class
    {
        for (var i = 0; i < (items?.Count ?? 0); i++)
        {
            yield return (items![i], i + 1);
        }
    }
}
