namespace Cadrel.Data;

/// <summary>Everything read from one content folder, with the faults found on the way.</summary>
public sealed class ContentLibrary
{
    public ContentLibrary(string folder) => Folder = folder;

    /// <summary>The folder as a full path.</summary>
    public string Folder { get; }

    public Dictionary<string, StoryData> Stories { get; } = new(StringComparer.Ordinal);

    /// <summary>Story id to its endings; every story has an entry, perhaps empty.</summary>
    public Dictionary<string, List<EndingData>> Endings { get; } = new(StringComparer.Ordinal);

    /// <summary>Story id to its rules; every story has an entry, perhaps empty.</summary>
    public Dictionary<string, List<RuleData>> Rules { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, CGData> Illustrations { get; } = new(StringComparer.Ordinal);

    /// <summary>Story id to the file it came from, relative to the folder; in reading order.</summary>
    public Dictionary<string, string> StoryFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Illustration id to the file it came from, relative to the folder.</summary>
    public Dictionary<string, string> IllustrationFiles { get; } = new(StringComparer.Ordinal);

    public List<ContentFault> Faults { get; } = [];

    /// <summary>What the game file (game.json) says of the game's presentation; empty when there is none.</summary>
    public GameInfo Game { get; internal set; } = GameInfo.None;

    /// <summary>Each sentence read to the 1-based lines of its file where it begins and where its "content" (and so every message) stands.</summary>
    public IReadOnlyDictionary<SentenceData, (int Sentence, int Content)> Lines => SentenceLines;

    internal SentenceLines SentenceLines { get; } = new();

    /// <summary>Story id to its sentences by id, with their lines, as the reader kept them.</summary>
    internal Dictionary<string, StorySentences> Sentences { get; } = new(StringComparer.Ordinal);

    /// <summary>Each ending read, by story id and ending id, to the 1-based line of its file where it begins.</summary>
    public Dictionary<(string Story, string Ending), int> EndingLines { get; } = [];

    /// <summary>Each rule read, by story id and rule id, to the 1-based line of its file where it begins.</summary>
    public Dictionary<(string Story, string Rule), int> RuleLines { get; } = [];

    /// <summary>Each story read to the 1-based line of its "title" (its file's first line when it has none).</summary>
    public Dictionary<string, int> TitleLines { get; } = new(StringComparer.Ordinal);

    /// <summary>The 1-based line of each top key of the game file ("title", "tagline", ...), and of each chapter name.</summary>
    public (Dictionary<string, int> Keys, int[] Chapters) GameLines { get; internal set; } = (new(StringComparer.Ordinal), []);

    /// <summary>Each illustration read to the 1-based line of each of its texts.</summary>
    public Dictionary<string, int[]> IllustrationLines { get; } = new(StringComparer.Ordinal);

    public bool KeepMessages { get; private set; }

    /// <summary>The texts as written, kept once a language has been put in (see <see cref="Localizer"/>).</summary>
    internal SourceTexts? Source { get; set; }

    /// <summary>Each sentence's messages in text order, as the check parsed them; kept only when asked for (the tools), not for play.</summary>
    public Dictionary<SentenceData, Cadrel.Story.StoryMessage[]> Messages { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Reads and checks a folder. Never throws for bad content: every problem becomes a fault.</summary>
    /// <param name="folder">The content folder, the one holding stories/.</param>
    /// <param name="maxFileBytes">The largest content file read; a larger one is skipped as a fault.</param>
    /// <param name="keepMessages">Keep each sentence's parsed messages in <see cref="Messages"/>.</param>
    public static ContentLibrary Read(string folder, long maxFileBytes = ContentText.DefaultMaxBytes, bool keepMessages = false)
    {
        var library = ContentReader.Read(folder, maxFileBytes);
        library.KeepMessages = keepMessages;
        ContentValidator.CheckMessages(library);
        return library;
    }
}
