using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// One language's texts for a content folder, read from <c>locales/LANG/</c>: its <c>stories/</c>
/// files have the shape of a story file and give, by id, a sentence's text and button text, an
/// ending's name and text and a rule's name and text (and the story's title); its <c>cg/</c> files
/// give an illustration's texts, and its <c>game.json</c> the game's title, tagline and chapters. Anything a file leaves out shows as written. Reading never throws: a file that cannot be
/// read is skipped as a fault.
/// </summary>
public sealed class Translation
{
    /// <summary>The folder of the translations, inside the content folder.</summary>
    public const string LocalesFolder = "locales";

    private Translation(string language) => Language = language;

    /// <summary>The language's folder name, e.g. "zh".</summary>
    public string Language { get; }

    /// <summary>The faults of reading the files.</summary>
    public List<ContentFault> Faults { get; } = [];

    /// <summary>Story id to the file translating it, relative to the content folder; in reading order.</summary>
    public Dictionary<string, string> StoryFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Illustration id to the file translating it, relative to the content folder.</summary>
    public Dictionary<string, string> IllustrationFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>The file translating the game file, relative to the content folder, or null when there is none.</summary>
    public string? GameFile { get; private set; }

    internal Dictionary<string, TranslatedStory> Stories { get; } = new(StringComparer.Ordinal);

    /// <summary>The translated game file: its title, tagline and chapter names (in the source's order).</summary>
    internal GameFile? Game { get; private set; }

    /// <summary>Illustration id to its translated texts (null where a text is left out).</summary>
    internal Dictionary<string, List<string?>> Illustrations { get; } = new(StringComparer.Ordinal);

    /// <summary>Illustration id to the 1-based line of its "id" and of each of its texts.</summary>
    internal Dictionary<string, (int Id, int[] Texts)> IllustrationLines { get; } = new(StringComparer.Ordinal);

    /// <summary>The 1-based line of each top key of the translated game file ("story", "title", "tagline"), and of each chapter name.</summary>
    internal (Dictionary<string, int> Keys, int[] Chapters) GameLines { get; private set; } = (new(StringComparer.Ordinal), []);

    /// <summary>The languages <paramref name="folder"/> has translations for, in ordinal order.</summary>
    public static IReadOnlyList<string> Languages(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var locales = Path.Combine(folder, LocalesFolder);
        if (!Directory.Exists(locales))
        {
            return [];
        }

        var names = Directory.GetDirectories(locales).Select(Path.GetFileName).OfType<string>().ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The translated game file alone, or null when there is none or it cannot be read (its faults are left to the whole reading).</summary>
    internal static GameFile? ReadGameFile(string folder, string language, long maxFileBytes)
    {
        var path = Path.Combine(folder, LocalesFolder, language, ContentReader.GameFileName);
        return File.Exists(path) ? ContentReader.Parse(new Translation(language).Faults, path, ContentReader.GameFileName, maxFileBytes, ContentJsonContext.Default.GameFile).File : null;
    }

    /// <summary>Reads the translation into <paramref name="language"/> of the content folder <paramref name="folder"/>.</summary>
    public static Translation Read(string folder, string language, long maxFileBytes = ContentText.DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(language);
        var translation = new Translation(language);
        var root = LocalesFolder + "/" + language + "/";
        if (!Directory.Exists(Path.Combine(folder, LocalesFolder, language)))
        {
            translation.Faults.Add(new ContentFault(root, null, null, "is not a folder: there is no such translation"));
            return translation;
        }

        var game = Path.Combine(folder, LocalesFolder, language, ContentReader.GameFileName);
        if (File.Exists(game))
        {
            translation.GameFile = root + ContentReader.GameFileName;
            (translation.Game, var layout) = ContentReader.Parse(translation.Faults, game, translation.GameFile, maxFileBytes, ContentJsonContext.Default.GameFile);
            if (layout is not null)
            {
                ContentReader.Unknown(translation.Faults, translation.GameFile, layout.Keys, ContentJsonContext.Default.GameFile, null);
                translation.GameLines = (layout.Keys.GroupBy(k => k.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().Line, StringComparer.Ordinal),
                    layout.Lists.TryGetValue("chapters", out var chapters) ? [.. chapters.Select(c => c.Line)] : []);
            }
        }

        foreach (var (path, name) in Files(folder, root + ContentReader.StoriesFolder))
        {
            if (ContentReader.Parse(translation.Faults, path, name, maxFileBytes, ContentJsonContext.Default.StoryFile) is ({ } file, { } layout))
            {
                AddStory(translation, name, file, layout);
            }
        }

        foreach (var (path, name) in Files(folder, root + ContentReader.IllustrationsFolder))
        {
            if (ContentReader.Parse(translation.Faults, path, name, maxFileBytes, ContentJsonContext.Default.CGFile) is ({ } file, { } layout))
            {
                var idLine = ContentReader.KeyLine(layout, "id");
                ContentReader.Unknown(translation.Faults, name, layout.Keys, ContentJsonContext.Default.CGFile, null);
                if (string.IsNullOrEmpty(file.Id))
                {
                    translation.Faults.Add(new ContentFault(name, null, null, "has no illustration \"id\"; the file is skipped") { Line = idLine });
                }
                else if (!translation.IllustrationFiles.TryAdd(file.Id, name))
                {
                    translation.Faults.Add(new ContentFault(name, null, null, $"translates illustration \"{file.Id}\", already translated in {translation.IllustrationFiles[file.Id]}; the file is skipped") { Line = idLine });
                }
                else
                {
                    translation.Illustrations.Add(file.Id, file.Contents ?? []);
                    translation.IllustrationLines.Add(file.Id, (idLine, layout.Lists.TryGetValue("contents", out var texts) ? [.. texts.Select(t => t.Line)] : []));
                }
            }
        }

        return translation;
    }

    private static List<(string Path, string Name)> Files(string folder, string sub)
    {
        var dir = Path.Combine(folder, sub);
        if (!Directory.Exists(dir))
        {
            return [];
        }

        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return [.. files.Select(path => (path, sub + "/" + Path.GetFileName(path)))];
    }

    private static void AddStory(Translation translation, string name, StoryFile file, JsonLayout layout)
    {
        var idLine = ContentReader.KeyLine(layout, "id");
        ContentReader.Unknown(translation.Faults, name, layout.Keys, ContentJsonContext.Default.StoryFile, null, string.IsNullOrEmpty(file.Id) ? "id" : null);
        if (string.IsNullOrEmpty(file.Id))
        {
            translation.Faults.Add(new ContentFault(name, null, null, "has no story \"id\"; the file is skipped") { Line = idLine });
            return;
        }

        if (!translation.StoryFiles.TryAdd(file.Id, name))
        {
            translation.Faults.Add(new ContentFault(name, null, null, $"translates story \"{file.Id}\", already translated in {translation.StoryFiles[file.Id]}; the file is skipped") { Line = idLine });
            return;
        }

        var story = new TranslatedStory { Title = file.Title, IdLine = idLine, TitleLine = ContentReader.KeyLine(layout, "title") };
        var shapes = ContentJsonContext.Default;
        AddAll(translation, name, story.Sentences, story.SentenceLines, file.Sentences, s => s.SentenceId, layout, ("sentences", "sentence", "sentenceId", shapes.SentenceFile));
        AddAll(translation, name, story.Endings, story.EndingLines, file.Endings, e => e.Id, layout, ("endings", "ending", "id", shapes.EndingFile));
        AddAll(translation, name, story.Rules, story.RuleLines, file.Rules, r => r.RuleId, layout, ("rules", "rule", "ruleId", shapes.RuleFile));
        translation.Stories.Add(file.Id, story);
    }

    private static void AddAll<T>(Translation translation, string name, Dictionary<string, T> into, Dictionary<string, int> lines, List<T?>? items, Func<T, string?> idOf, JsonLayout layout, (string List, string Kind, string Key, System.Text.Json.Serialization.Metadata.JsonTypeInfo Shape) shape)
        where T : class
    {
        var (list, kind, key, info) = shape;
        var entries = layout.Lists.GetValueOrDefault(list);
        for (var i = 0; i < (items?.Count ?? 0); i++)
        {
            var item = items![i];
            var id = item is null ? null : idOf(item);
            JsonLayout.Entry? entry = entries is not null && i < entries.Count ? entries[i] : null;
            int? line = entry?.Line;
            // A misspelled key leaves its text untranslated: say which, where it stands.
            ContentReader.Unknown(translation.Faults, name, entry?.Keys ?? [], info, string.IsNullOrEmpty(id) ? null : kind == "sentence" ? id : null, string.IsNullOrEmpty(id) ? key : null);
            if (item is null || string.IsNullOrEmpty(id))
            {
                translation.Faults.Add(new ContentFault(name, null, null, $"{kind} #{i + 1} has no \"{key}\"{ContentReader.Meant(entry, info, key)}; it is skipped") { Line = line ?? ContentReader.KeyLine(layout, list) });
            }
            else if (!into.TryAdd(id, item))
            {
                translation.Faults.Add(new ContentFault(name, null, null, $"{kind} \"{id}\" is translated twice; the first is kept") { Line = line ?? ContentReader.KeyLine(layout, list) });
            }
            else
            {
                lines[id] = line ?? ContentReader.KeyLine(layout, list);
            }
        }
    }
}
