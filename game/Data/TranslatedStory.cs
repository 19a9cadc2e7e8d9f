namespace Cadrel.Data;

/// <summary>One story's translated lines, by id.</summary>
internal sealed class TranslatedStory
{
    public string? Title { get; init; }

    public Dictionary<string, SentenceFile> Sentences { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, EndingFile> Endings { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, RuleFile> Rules { get; } = new(StringComparer.Ordinal);
}
