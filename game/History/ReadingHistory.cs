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

    private readonly Queue<HistoryEntry> _entries = new();

    /// <summary>The running engine's backlog.</summary>
    public static ReadingHistory Instance => ServiceSlot<ReadingHistory>.Current;

    /// <summary>Bumped on every change, so a screen showing the backlog can tell when to refill.</summary>
    public int Version { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The entries, oldest first.</summary>
    public IEnumerable<HistoryEntry> Entries => _entries;

    /// <summary>Records a sentence given as the rich text it is typed from; one that shows nothing is skipped.</summary>
    public void AddSentence(string richText) => Add(RichText.Parse(richText).VisibleText.Trim(), false);

    /// <summary>Records a chosen answer's label.</summary>
    public void AddAnswer(string label) => Add(label.Trim(), true);

    public void Clear()
    {
        _entries.Clear();
        Version++;
    }

    private void Add(string text, bool isAnswer)
    {
        if (text.Length == 0)
        {
            return;
        }

        if (_entries.Count == Capacity)
        {
            _entries.Dequeue();
        }

        _entries.Enqueue(new HistoryEntry(text, isAnswer));
        Version++;
    }
}
