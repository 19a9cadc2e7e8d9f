namespace Cadrel.Data;

/// <summary>One story's translated lines, by id.</summary>
internal sealed class TranslatedStory
{
    public string? Title { get; init; }

    /// <summary>The 1-based lines of the file's "id" and "title" (the file's first line when it has none).</summary>
    public int IdLine { get; init; } = 1;

    public int TitleLine { get; init; } = 1;

    /// <summary>Each translated entry's id to the 1-based line where it begins.</summary>
    public Dictionary<string, int> SentenceLines { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> EndingLines { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> RuleLines { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SentenceFile> Sentences { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, EndingFile> Endings { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, RuleFile> Rules { get; } = new(StringComparer.Ordinal);
}
