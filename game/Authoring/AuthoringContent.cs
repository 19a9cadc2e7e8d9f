using Cadrel.Data;

namespace Cadrel.Authoring;

/// <summary>A content folder read for the authoring tools: its stories ready to check, explore and draw, and the faults found reading it.</summary>
public sealed class AuthoringContent
{
    private AuthoringContent(string folder, List<StoryModel> stories, IReadOnlyDictionary<string, CGData> illustrations, IReadOnlyDictionary<string, string> illustrationFiles, IReadOnlyList<ContentFault> faults, IReadOnlyDictionary<SentenceData, (int Sentence, int Content)> lines)
    {
        Lines = lines;
        Folder = folder;
        Stories = stories;
        Illustrations = illustrations;
        IllustrationFiles = illustrationFiles;
        Faults = faults;
    }

    public string Folder { get; }

    /// <summary>The stories in reading order.</summary>
    public IReadOnlyList<StoryModel> Stories { get; }

    public IReadOnlyDictionary<string, CGData> Illustrations { get; }

    /// <summary>Illustration id to its file, relative to the folder.</summary>
    public IReadOnlyDictionary<string, string> IllustrationFiles { get; }

    /// <summary>What each translation of <c>locales/</c> leaves out, has too much of, or changes in the messages (see <see cref="Localizer.Check"/>), language by language.</summary>
    public IReadOnlyList<ContentFault> TranslationFaults { get; private init; } = [];

    /// <summary>The faults of reading and of single messages (see <see cref="ContentValidator"/>).</summary>
    public IReadOnlyList<ContentFault> Faults { get; }

    /// <summary>Each ending, by story id and ending id, to the line of its file where it begins.</summary>
    public IReadOnlyDictionary<(string Story, string Ending), int> EndingLines { get; private init; } = new Dictionary<(string, string), int>();

    /// <summary>Each illustration to the line of each of its texts.</summary>
    public IReadOnlyDictionary<string, int[]> IllustrationLines { get; private init; } = new Dictionary<string, int[]>();

    /// <summary>Each sentence to the lines of its file where it begins and where its messages stand.</summary>
    public IReadOnlyDictionary<SentenceData, (int Sentence, int Content)> Lines { get; }

    /// <summary><paramref name="fault"/> with the lines of its sentence and message, where it names a sentence of a story read here and has none yet.</summary>
    public ContentFault Locate(ContentFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (fault.Line is not null || fault.SentenceId is null)
        {
            return fault;
        }

        foreach (var model in Stories)
        {
            if (model.File == fault.File && model.Sentences.Get(fault.SentenceId) is { } sentence && Lines.TryGetValue(sentence, out var lines))
            {
                return fault with { Line = lines.Sentence, MessageLine = fault.Message is null ? null : lines.Content };
            }
        }

        return fault;
    }

    /// <summary>Reads <paramref name="folder"/>, the content folder that holds <c>stories/</c>.</summary>
    public static AuthoringContent Read(string folder)
    {
        var library = ContentLibrary.Read(Path.GetFullPath(folder), keepMessages: true);
        var stories = new List<StoryModel>();
        foreach (var (id, file) in library.StoryFiles)
        {
            stories.Add(new StoryModel(library.Stories[id], file, library.Endings[id], library.Messages));
        }

        var translations = new List<ContentFault>();
        foreach (var language in Translation.Languages(library.Folder))
        {
            translations.AddRange(Localizer.Check(library, Translation.Read(library.Folder, language)));
        }

        return new AuthoringContent(library.Folder, stories, library.Illustrations, library.IllustrationFiles, library.Faults, library.Lines)
        {
            TranslationFaults = translations,
            EndingLines = library.EndingLines,
            IllustrationLines = library.IllustrationLines,
        };
    }

    /// <summary>
    /// Null when <paramref name="folder"/> can be the content folder; otherwise why not and which
    /// folder to give instead (the usual slip is giving <c>stories/</c> itself).
    /// </summary>
    public static string? WrongFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (Directory.Exists(Path.Combine(full, ContentReader.StoriesFolder)))
        {
            return null;
        }

        var name = Path.GetFileName(full);
        if (name is ContentReader.StoriesFolder or ContentReader.IllustrationsFolder || Directory.EnumerateFiles(full, "*.json").Any())
        {
            var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));
            parent = string.IsNullOrEmpty(parent) ? Path.GetDirectoryName(full) ?? full : parent;
            return $"'{folder}' looks like the {name} folder itself; give the content folder that holds stories/ instead: '{parent}'";
        }

        return null;
    }
}
