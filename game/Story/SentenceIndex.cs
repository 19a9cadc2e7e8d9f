using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// A story's sentences by id, built once, so each lookup costs the same however long the story
/// is. Of two sentences with one id the earlier in the list wins, as <see cref="StoryData.Get"/> has it.
/// </summary>
public sealed class SentenceIndex
{
    private readonly Dictionary<string, SentenceData> _byId;

    public SentenceIndex(StoryData story)
    {
        ArgumentNullException.ThrowIfNull(story);
        Story = story;
        _byId = new Dictionary<string, SentenceData>(story.sentenceDataList.Count, StringComparer.Ordinal);
        foreach (var sentence in story.sentenceDataList)
        {
            _byId.TryAdd(sentence.sentenceId, sentence);
        }
    }

    public StoryData Story { get; }

    /// <summary>The sentence <paramref name="id"/>, or null.</summary>
    public SentenceData? Get(string? id) => id is not null && _byId.TryGetValue(id, out var s) ? s : null;
}
