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
        return File.Exists(path) ? Parse(new Translation(language), path, ContentReader.GameFileName, maxFileBytes, ContentJsonContext.Default.GameFile) : null;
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
            translation.Game = Parse(translation, game, translation.GameFile, maxFileBytes, ContentJsonContext.Default.GameFile);
        }

        foreach (var (path, name) in Files(folder, root + ContentReader.StoriesFolder))
        {
            if (Parse(translation, path, name, maxFileBytes, ContentJsonContext.Default.StoryFile) is { } file)
            {
                AddStory(translation, name, file);
            }
        }

        foreach (var (path, name) in Files(folder, root + ContentReader.IllustrationsFolder))
        {
            if (Parse(translation, path, name, maxFileBytes, ContentJsonContext.Default.CGFile) is { } file)
            {
                if (string.IsNullOrEmpty(file.Id))
                {
                    translation.Faults.Add(new ContentFault(name, null, null, "has no illustration \"id\"; the file is skipped"));
                }
                else if (!translation.IllustrationFiles.TryAdd(file.Id, name))
                {
                    translation.Faults.Add(new ContentFault(name, null, null, $"translates illustration \"{file.Id}\", already translated in {translation.IllustrationFiles[file.Id]}; the file is skipped"));
                }
                else
                {
                    translation.Illustrations.Add(file.Id, file.Contents ?? []);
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

    private static T? Parse<T>(Translation translation, string path, string name, long maxFileBytes, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info)
        where T : class
    {
        if (!ContentText.TryRead(path, maxFileBytes, out var text, out var problem))
        {
            translation.Faults.Add(new ContentFault(name, null, null, problem));
            return null;
        }

        try
        {
            var result = JsonSerializer.Deserialize(text.Span, info);
            if (result is null)
            {
                translation.Faults.Add(new ContentFault(name, null, null, "holds null instead of an object; the file is skipped"));
            }

            return result;
        }
        catch (JsonException e)
        {
            translation.Faults.Add(new ContentFault(name, null, null, "is not valid content JSON (" + e.Message + "); the file is skipped"));
            return null;
        }
        catch (InvalidOperationException)
        {
            translation.Faults.Add(new ContentFault(name, null, null, ContentReader.NotText(text.Span)));
            return null;
        }
    }

    private static void AddStory(Translation translation, string name, StoryFile file)
    {
        if (string.IsNullOrEmpty(file.Id))
        {
            translation.Faults.Add(new ContentFault(name, null, null, "has no story \"id\"; the file is skipped"));
            return;
        }

        if (!translation.StoryFiles.TryAdd(file.Id, name))
        {
            translation.Faults.Add(new ContentFault(name, null, null, $"translates story \"{file.Id}\", already translated in {translation.StoryFiles[file.Id]}; the file is skipped"));
            return;
        }

        var story = new TranslatedStory { Title = file.Title };
        foreach (var (s, i) in (file.Sentences ?? []).Select((s, i) => (s, i)))
        {
            Add(translation, name, story.Sentences, s?.SentenceId, s, "sentence", i);
        }

        foreach (var (e, i) in (file.Endings ?? []).Select((e, i) => (e, i)))
        {
            Add(translation, name, story.Endings, e?.Id, e, "ending", i);
        }

        foreach (var (r, i) in (file.Rules ?? []).Select((r, i) => (r, i)))
        {
            Add(translation, name, story.Rules, r?.RuleId, r, "rule", i);
        }

        translation.Stories.Add(file.Id, story);
    }

    private static void Add<T>(Translation translation, string name, Dictionary<string, T> into, string? id, T? item, string kind, int index)
        where T : class
    {
        if (item is null || string.IsNullOrEmpty(id))
        {
            translation.Faults.Add(new ContentFault(name, null, null, $"{kind} #{index + 1} has no id; it is skipped"));
        }
        else if (!into.TryAdd(id, item))
        {
            translation.Faults.Add(new ContentFault(name, null, null, $"{kind} \"{id}\" is translated twice; the first is kept"));
        }
    }
}
