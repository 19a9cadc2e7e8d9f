namespace Cadrel.Data;

/// <summary>
/// The sentences of one story as read: each id to its place in the story's list, and the lines of
/// its file where each begins and where its "content" stands, taken from the file's layout by
/// place rather than kept as an entry per sentence. Built once by the reader, which needs the ids
/// to find duplicates.
/// </summary>
/// <remarks>
/// Most stories number their sentences: an id written as a plain number (no sign, no leading zero)
/// below a bound set by the story's size is found by that number in one array of places, with no
/// hashing and no string kept; any other id goes to a dictionary. An id is found under one of the
/// two only, so the two never disagree.
/// </remarks>
internal sealed class StorySentences
{
    // Numbers up to this many times the story's size (and at least the floor) are placed directly;
    // a story numbered more sparsely than that keeps the rest in the dictionary.
    private const int Spread = 4;
    private const int Floor = 1024;

    private readonly JsonLayout.EntryList? _entries;
    private readonly int _numberBound;
    private readonly int _capacity;

    // Number to place + 1, 0 for none; grown as numbers come.
    private int[] _byNumber = [];
    private Dictionary<string, int>? _others;
    private Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> _othersBySpan;
    private int _count;

    // Place to entry of the layout, made only once a skipped entry parts them.
    private int[]? _entryOf;

    public StorySentences(StoryData story, JsonLayout.EntryList? entries, int capacity)
    {
        Story = story;
        _entries = entries;
        _capacity = capacity;
        _numberBound = (int)Math.Min(int.MaxValue, Math.Max((long)capacity * Spread, Floor));
    }

    public StoryData Story { get; }

    /// <summary>Gives <paramref name="id"/> the next place, that of layout entry <paramref name="entry"/>; false, giving nothing, when the id is taken.</summary>
    public bool TryAdd(string id, int entry) => TryAdd(id, Number(id), entry);

    /// <summary>Gives <paramref name="sentence"/>'s id the next place, as <see cref="TryAdd(string, int)"/>, without making the text of a numbered id.</summary>
    public bool TryAdd(SentenceData sentence, int entry)
    {
        var pending = sentence.PendingNumber;
        return pending >= 0 && pending < _numberBound ? TryAdd(null, pending, entry) : TryAdd(sentence.sentenceId, entry);
    }

    // A number below the bound is placed by it; else the id goes to the dictionary.
    private bool TryAdd(string? id, int number, int entry)
    {
        var place = _count;
        if (number >= 0)
        {
            if (number >= _byNumber.Length)
            {
                // Sized for the whole story at once when it is numbered from 0 on, as most are.
                Array.Resize(ref _byNumber, (int)Math.Min(_numberBound, Math.Max(number + 1L, Math.Max(_byNumber.Length * 2L, _capacity))));
            }

            if (_byNumber[number] != 0)
            {
                return false;
            }

            _byNumber[number] = place + 1;
        }
        else
        {
            if (_others is null)
            {
                _others = new Dictionary<string, int>(StringComparer.Ordinal);
                _othersBySpan = _others.GetAlternateLookup<ReadOnlySpan<char>>();
            }

            if (!_others.TryAdd(id!, place))
            {
                return false;
            }
        }

        _count++;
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
    public SentenceData? Get(string? id) => id is null ? null : Get(id.AsSpan());

    /// <summary>The sentence whose id is the text <paramref name="id"/>, or null; no string is made for the lookup.</summary>
    public SentenceData? Get(ReadOnlySpan<char> id) => TryGetPlace(id, out var place) ? At(place, id) : null;

    /// <summary>
    /// The sentence whose id is the text <paramref name="id"/>, or null. A numbered id is found at
    /// once; any other is looked for first among the few sentences around <paramref name="place"/>:
    /// most messages lead close by, and the list is walked in order, where the dictionary is
    /// reached at random. Ids are unique in the list, so what is found there is what it finds.
    /// </summary>
    public SentenceData? Get(ReadOnlySpan<char> id, int place)
    {
        if (Number(id) < 0)
        {
            var list = Story.sentenceDataList;
            for (var near = Math.Max(0, place - 2); near <= place + 3 && near < list.Count; near++)
            {
                if (list[near].HasId(id))
                {
                    return list[near];
                }
            }
        }

        return Get(id);
    }

    /// <summary>The lines of <paramref name="sentence"/> if it is one of this story's as read.</summary>
    public bool TryGetLines(SentenceData sentence, out (int Sentence, int Content) lines)
    {
        lines = default;
        if (_entries is null || !TryGetPlace(sentence, out var place))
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

    // The place of this very sentence, its id's text not made for a numbered one.
    private bool TryGetPlace(SentenceData sentence, out int place)
    {
        var pending = sentence.PendingNumber;
        if (pending >= 0 && pending < _numberBound)
        {
            place = pending < _byNumber.Length ? _byNumber[pending] - 1 : -1;
        }
        else if (!TryGetPlace(sentence.sentenceId, out place))
        {
            return false;
        }

        var list = Story.sentenceDataList;
        return place >= 0 && place < list.Count && ReferenceEquals(list[place], sentence);
    }

    private bool TryGetPlace(ReadOnlySpan<char> id, out int place)
    {
        var number = Number(id);
        if (number >= 0)
        {
            place = number < _byNumber.Length ? _byNumber[number] - 1 : -1;
            return place >= 0;
        }

        place = -1;
        return _others is not null && _othersBySpan.TryGetValue(id, out place);
    }

    /// <summary>The value of an id written as a plain number below the bound, or -1.</summary>
    private int Number(ReadOnlySpan<char> id)
    {
        var value = NumericId.Parse(id);
        return value < _numberBound ? value : -1;
    }

    // The list is the game's: should anything change it later, a place that no longer holds a
    // sentence of that id finds nothing.
    private SentenceData? At(int place, ReadOnlySpan<char> id)
    {
        var list = Story.sentenceDataList;
        return place < list.Count && list[place].HasId(id) ? list[place] : null;
    }
}
