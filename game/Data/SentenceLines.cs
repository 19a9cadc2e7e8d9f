using System.Diagnostics.CodeAnalysis;

namespace Cadrel.Data;

/// <summary>
/// Each sentence read to the 1-based lines of its file where it begins and where its "content"
/// (and so every message) stands. A view of what the reader kept for each story, so that a long
/// story costs two numbers a sentence here and no entry of its own.
/// </summary>
internal sealed class SentenceLines : IReadOnlyDictionary<SentenceData, (int Sentence, int Content)>
{
    private readonly List<StorySentences> _stories = [];

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var pair in this)
            {
                count++;
            }

            return count;
        }
    }

    public IEnumerable<SentenceData> Keys => this.Select(p => p.Key);

    public IEnumerable<(int Sentence, int Content)> Values => this.Select(p => p.Value);

    public (int Sentence, int Content) this[SentenceData key] => TryGetValue(key, out var lines) ? lines : throw new KeyNotFoundException("The sentence was not read with its lines.");

    public bool ContainsKey(SentenceData key) => TryGetValue(key, out _);

    public bool TryGetValue(SentenceData key, [MaybeNullWhen(false)] out (int Sentence, int Content) value)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (var story in _stories)
        {
            if (story.TryGetLines(key, out value))
            {
                return true;
            }
        }

        value = default;
        return false;
    }

    public IEnumerator<KeyValuePair<SentenceData, (int Sentence, int Content)>> GetEnumerator()
    {
        foreach (var story in _stories)
        {
            foreach (var sentence in story.Story.sentenceDataList)
            {
                if (story.TryGetLines(sentence, out var lines))
                {
                    yield return new(sentence, lines);
                }
            }
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(StorySentences story) => _stories.Add(story);
}
