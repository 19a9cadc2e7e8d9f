namespace Cadrel.Data;

/// <summary>
/// The sentences of one story as read: each id to its place in the story's list, and the lines of
/// its file where each begins and where its "content" stands, taken from the file's layout by
/// place rather than kept as an entry per sentence. Built once by the reader, which needs the ids
/// to find duplicates.
/// </summary>
internal sealed class StorySentences
{
    private readonly Dictionary<string, int> _places;
    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> _bySpan;
    private readonly JsonLayout.EntryList? _entries;

    // Place to entry of the layout, made only once a skipped entry parts them.
    private int[]? _entryOf;

    public StorySentences(StoryData story, JsonLayout.EntryList? entries, int capacity)
    {
        Story = story;
        _entries = entries;
        _places = new Dictionary<string, int>(capacity, StringComparer.Ordinal);
        _bySpan = _places.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public StoryData Story { get; }

    /// <summary>Gives <paramref name="id"/> the next place, that of layout entry <paramref name="entry"/>; false, giving nothing, when the id is taken.</summary>
    public bool TryAdd(string id, int entry)
    {
        var place = _places.Count;
        if (!_places.TryAdd(id, place))
        {
            return false;
        }

        if (entry != place && _entryOf is null)
        {
            _entryOf = new int[Math.Max(_entries?.Count ?? 0, place + 1)];
            for (var i = 0; i < place; i++)
            {
                _entryOf[i] = i;
            }
        }

        if (_entryOf is not null)
        {
            _entryOf[place] = entry;
        }

        return true;
    }

    /// <summary>The sentence <paramref name="id"/>, or null.</summary>
    public SentenceData? Get(string? id) => id is not null && _places.TryGetValue(id, out var place) ? At(place) : null;

    /// <summary>The sentence whose id is the text <paramref name="id"/>, or null; no string is made for the lookup.</summary>
    public SentenceData? Get(ReadOnlySpan<char> id) => _bySpan.TryGetValue(id, out var place) ? At(place) : null;

    /// <summary>
    /// The sentence whose id is the text <paramref name="id"/>, or null, looked for first among the
    /// few sentences around <paramref name="place"/>: most messages lead close by, and the list is
    /// walked in order, where the index is reached at random. Ids are unique in the list, so what
    /// is found there is what the index finds.
    /// </summary>
    public SentenceData? Get(ReadOnlySpan<char> id, int place)
    {
        var list = Story.sentenceDataList;
        for (var near = Math.Max(0, place - 2); near <= place + 3 && near < list.Count; near++)
        {
            if (id.SequenceEqual(list[near].sentenceId))
            {
                return list[near];
            }
        }

        return Get(id);
    }

    /// <summary>The lines of <paramref name="sentence"/> if it is one of this story's as read.</summary>
    public bool TryGetLines(SentenceData sentence, out (int Sentence, int Content) lines)
    {
        lines = default;
        if (_entries is null || !_places.TryGetValue(sentence.sentenceId, out var place) || !ReferenceEquals(At(place), sentence))
        {
            return false;
        }

        var entry = _entryOf is null ? place : _entryOf[place];
        if (entry >= _entries.Count)
        {
            return false;
        }

        var at = _entries[entry];
        lines = (at.Line, at.ContentLine);
        return true;
    }

    // The list is the game's: should anything change it later, a place that no longer holds its sentence finds nothing.
    private SentenceData? At(int place)
    {
        var list = Story.sentenceDataList;
        return place < list.Count ? list[place] : null;
    }
}
