/*
 * Snapshots a library's texts in one constructor pass, into dictionaries keyed by the record
 * objects themselves. Build it before any translation is written into the records, since whatever
 * they hold then counts as the source. Records added later have no entry.
 */
namespace Cadrel.Data;

/// <summary>The texts of a library's records as written, kept the first time a language is put in, so another language (or none) can start from them.</summary>
internal sealed class SourceTexts
{
    public SourceTexts(ContentLibrary library)
    {
        Game = library.Game;
        foreach (var story in library.Stories.Values)
        {
            Titles[story] = story.title;
            foreach (var sentence in story.sentenceDataList)
            {
                // The indexer overwrites, so a sentence object listed twice keeps one entry
                // instead of throwing.
                Sentences[sentence] = (sentence.content, sentence.buttonContent);
            }
        }

        foreach (var ending in library.Endings.Values.SelectMany(e => e))
        {
            Endings[ending] = (ending.name, ending.cotent);
        }

        foreach (var rule in library.Rules.Values.SelectMany(r => r))
        {
            Rules[rule] = (rule.ruleName, rule.ruleContent);
        }

        foreach (var illustration in library.Illustrations.Values)
        {
            // Keeps the array itself, not a copy: replacing a record's array leaves this intact,
            // writing into its elements would not.
            Illustrations[illustration] = illustration.contents;
        }
    }

    public GameInfo Game { get; }

    /// <summary>
    /// Reference comparison keeps two records with equal texts apart, and an entry findable after
    /// its record's fields change.
    /// </summary>
    public Dictionary<StoryData, string> Titles { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<SentenceData, (string Content, string Button)> Sentences { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<EndingData, (string Name, string Content)> Endings { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<RuleData, (string Name, string Content)> Rules { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<CGData, string[]> Illustrations { get; } = new(ReferenceEqualityComparer.Instance);
}
