/*
 * Presents a run of consecutive entries in the exploration's move list as a read-only list,
 * holding only where the run starts and its length. Enumeration goes through the indexer, which
 * fetches each entry from the exploration on demand.
 */
using System.Collections;

namespace Cadrel.Authoring;

/// <summary>The moves that lead on from one explored situation and the situations they lead to, read from the exploration's one list of moves.</summary>
public readonly struct MoveList : IReadOnlyList<(Move Move, int To)>
{
    /// <summary>
    /// Null in a default value, whose Count of 0 makes the indexer throw before using it.
    /// </summary>
    private readonly Exploration? _owner;
    private readonly int _first;

    internal MoveList(Exploration owner, int first, int count)
    {
        _owner = owner;
        _first = first;
        Count = count;
    }

    public int Count { get; }

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison guards both ends: with
    /// _first 10 and Count 3, index 2 reads move 12 and index 3 throws.
    /// </summary>
    public (Move Move, int To) this[int index] => (uint)index < (uint)Count ? _owner!.MoveAt(_first + index) : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<(Move Move, int To)> IEnumerable<(Move Move, int To)>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<(Move Move, int To)>
    {
        private readonly MoveList _list;
        private int _index;

        internal Enumerator(MoveList list)
        {
            _list = list;
            // Before the first move, so Current throws until MoveNext is called.
            _index = -1;
        }

        public readonly (Move Move, int To) Current => _list[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
