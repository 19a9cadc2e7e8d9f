using Cadrel.Data;
using Cadrel.Story;
using Orvel.Engine.UI;

namespace Cadrel.Authoring;

/// <summary>
/// One story read for the tools: its sentences by id and each sentence's messages, found with the
/// typewriter's own rich-text parser and parsed once.
/// </summary>
public sealed class StoryModel
{
    private readonly Dictionary<SentenceData, StoryMessage[]> _messages = new(ReferenceEqualityComparer.Instance);

    public StoryModel(StoryData story, string file, IReadOnlyList<EndingData>? endings = null)
    {
        ArgumentNullException.ThrowIfNull(story);
        Story = story;
        File = file;
        Endings = endings ?? [];
        Sentences = new SentenceIndex(story);
        var conditions = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sentence in story.sentenceDataList)
        {
            var found = RichText.Parse(sentence.content).Messages;
            var parsed = new StoryMessage[found.Length];
            for (var i = 0; i < found.Length; i++)
            {
                parsed[i] = StoryMessage.Parse(found[i].Text);
                if (parsed[i] is BranchMessage { IsWellFormed: true } branch)
                {
                    conditions.UnionWith(branch.Conditions);
                }
            }

            _messages.TryAdd(sentence, parsed);
        }

        BranchConditions = conditions;
    }

    public StoryData Story { get; }

    public string StoryId => Story.id;

    /// <summary>The file the story came from, relative to the content folder.</summary>
    public string File { get; }

    public IReadOnlyList<EndingData> Endings { get; }

    public SentenceIndex Sentences { get; }

    /// <summary>Every sentence id some well-formed "B1:" asks about: the only part of the visited list that changes play.</summary>
    public IReadOnlySet<string> BranchConditions { get; }

    /// <summary>The sentence's messages in text order.</summary>
    public IReadOnlyList<StoryMessage> MessagesOf(SentenceData sentence) => _messages[sentence];

    /// <summary>The sentences that can be played: the first of each id, in authored order.</summary>
    public IEnumerable<SentenceData> Playable()
    {
        foreach (var sentence in Story.sentenceDataList)
        {
            if (ReferenceEquals(Sentences.Get(sentence.sentenceId), sentence))
            {
                yield return sentence;
            }
        }
    }
}
