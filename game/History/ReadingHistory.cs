using Cadrel.Data;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.History;

/// <summary>
/// The backlog of this run: every sentence shown and every answer chosen, oldest first, bounded so
/// a very long session keeps only its most recent part. Owned by the engine, so it lives as long
/// as the run.
/// </summary>
public sealed class ReadingHistory
{
    /// <summary>The most entries kept; older ones are dropped first.</summary>
    public const int Capacity = 1000;

    private readonly List<HistoryEntry> _entries = [];

    /// <summary>The running engine's backlog.</summary>
    public static ReadingHistory Instance => ServiceSlot<ReadingHistory>.Current;

    /// <summary>Bumped on every change, so a screen showing the backlog can tell when to refill.</summary>
    public int Version { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The entries, oldest first.</summary>
    public IReadOnlyList<HistoryEntry> Entries => _entries;

    /// <summary>
    /// Records a sentence given as the rich text it is typed from, with the story as it was when
    /// it began (<paramref name="start"/>, for a rollback); one that shows nothing is skipped.
    /// </summary>
    public void AddSentence(string richText, SaveData? start = null) => Add(RichText.Parse(richText).VisibleText.Trim(), false, start);

    /// <summary>Records a chosen answer's label.</summary>
    public void AddAnswer(string label) => Add(label.Trim(), true, null);

    /// <summary>
    /// The index of the sentence a rollback of <paramref name="steps"/> sentences returns to,
    /// counted back from the newest (the one on screen), or -1 when the backlog holds fewer.
    /// </summary>
    public int SentenceBack(int steps)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].CanReturnTo && steps-- == 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Forgets entry <paramref name="index"/> and every later one: what followed a sentence returned to is played anew.</summary>
    public void RemoveFrom(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index < _entries.Count)
        {
            _entries.RemoveRange(index, _entries.Count - index);
            Version++;
        }
    }

    public void Clear()
    {
        _entries.Clear();
        Version++;
    }

    private void Add(string text, bool isAnswer, SaveData? start)
    {
        if (text.Length == 0)
        {
            return;
        }

        if (_entries.Count == Capacity)
        {
            _entries.RemoveAt(0);
        }

        _entries.Add(new HistoryEntry(text, isAnswer, start));
        Version++;
    }
}
