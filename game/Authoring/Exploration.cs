using System.Collections;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>Everything one exploration of a story found.</summary>
/// <remarks>
/// Each situation is kept as a few numbers and a key of ints in one pool, the situation's texts
/// (sentence ids, ending ids, variable names) as numbers: the sentence graph's nodes first, then
/// the other texts met. A key holds, in order: the sentence on screen, the current sentence, the
/// wait flags (1 a tap advances, 2 it opens the ending, 4 typing), the ending id; the answers on
/// screen (a count, then each, -1 for a hidden button); the timers oldest first (a count, then
/// each one's target and the bits of its seconds); the index of the timer an answer cancels
/// (-1 for none); the visited ids some branch still reachable asks about (a count, then each,
/// ascending); the variables (a count, then name and value pairs by name number).
/// </remarks>
public sealed class Exploration
{
    private readonly Chunks<Situation> _items = new();
    private readonly Chunks<StoredMove> _moves = new();
    private readonly Chunks<int> _pool = new();
    private readonly List<int[]> _longKeys = [];
    private readonly Dictionary<int, string> _endings = [];
    private readonly Dictionary<int, string> _pictures = [];
    private bool[] _shown = [];
    private readonly List<string> _shownElsewhere = [];
    private HashSet<string>? _shownIds;

    internal Exploration(StoryModel model)
    {
        Model = model;
        States = new StateList(this);
    }

    public StoryModel Model { get; }

    /// <summary>Every distinct state met, the start first, in the order they were reached (breadth first).</summary>
    public IReadOnlyList<ExploredState> States { get; }

    /// <summary>False when the state limit stopped the exploration: the other results then cover only part of the story.</summary>
    public bool Complete { get; internal set; } = true;

    public int Limit { get; internal set; }

    /// <summary>True when the exploration stopped before its limit because its situations grew too large to keep (timers or visited sentences piling up on every pass round a loop).</summary>
    public bool Oversized { get; internal set; }

    /// <summary>The numbers all kept situations' keys hold together.</summary>
    internal long KeySize { get; private set; }

    /// <summary>The states whose every move was played (an ending's has none to play); all of them when <see cref="Complete"/>.</summary>
    public int PlayedThrough { get; internal set; }

    /// <summary>The share of the states met whose every move was played, from 0 to 1: below 1 only when the limit stopped the exploration.</summary>
    public double FractionPlayed => _items.Count == 0 ? 1 : (double)PlayedThrough / _items.Count;

    /// <summary>Sentence ids shown on some path (gathered on first use).</summary>
    public IReadOnlySet<string> Shown => _shownIds ??= ShownIds();

    /// <summary>How many distinct sentences were shown on some path.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Ending id to the first (so nearest) state showing it.</summary>
    public Dictionary<string, int> Endings { get; } = new(StringComparer.Ordinal);

    /// <summary>Ending id to how many distinct paths reach it (each loop taken at most once; saturates at <see cref="ulong.MaxValue"/>).</summary>
    public Dictionary<string, ulong> PathCounts { get; } = new(StringComparer.Ordinal);

    /// <summary>Each well-formed "B1:" or "IF:", by sentence and message text, to which ways it went: (to the visited or holding target, to the other).</summary>
    public Dictionary<(string Sentence, string Message), (bool Visited, bool Otherwise)> Branches { get; } = [];

    /// <summary>The states on the longest path (each loop taken at most once), start first.</summary>
    public List<int> LongestPath { get; } = [];

    /// <summary>The number of moves of all states.</summary>
    public int MoveCount => _moves.Count;

    /// <summary>Texts met beyond the graph's sentences, numbered on from its node count.</summary>
    internal List<string> ExtraTexts { get; } = [];

    /// <summary>Variable names by number.</summary>
    internal List<string> VariableNames { get; } = [];

    internal int Count => _items.Count;

    /// <summary>The moves from the start to <paramref name="state"/> on a shortest path.</summary>
    public List<ExploredState> PathTo(int state)
    {
        var path = new List<ExploredState>();
        for (var s = state; s >= 0; s = _items[s].Parent)
        {
            path.Add(new ExploredState(this, s));
        }

        path.Reverse();
        return path;
    }

    /// <summary>The states from which no move sequence reaches an ending.</summary>
    public HashSet<int> Trapped()
    {
        var good = Reaching(s => _items[s].Is(SituationFlags.Ending));
        var trapped = new HashSet<int>();
        for (var i = 0; i < good.Length; i++)
        {
            if (!good[i])
            {
                trapped.Add(i);
            }
        }

        return trapped;
    }

    /// <summary>
    /// The loops play cannot leave: states that reach no ending and no state that waits for
    /// nothing (that is a fault of its own). Each loop is the sentences on screen in it, entry
    /// first, in the order the states were met.
    /// </summary>
    public List<List<string>> Loops()
    {
        var loops = new List<List<string>>();
        var free = Reaching(s => _items[s].Is(SituationFlags.Ending) || IsDead(s));
        if (Array.TrueForAll(free, f => f))
        {
            return loops;
        }

        var seen = new bool[_items.Count];
        var queue = new Queue<int>();
        for (var start = 0; start < _items.Count; start++)
        {
            if (free[start] || seen[start])
            {
                continue;
            }

            // Every move out of a state that reaches no way out stays among such states, so the walk stays inside the loop.
            seen[start] = true;
            var sentences = new List<string>();
            var named = new HashSet<int>();
            queue.Enqueue(start);
            while (queue.TryDequeue(out var s))
            {
                if (named.Add(_items[s].Shown))
                {
                    sentences.Add(Text(_items[s].Shown));
                }

                foreach (var (_, to) in MovesOf(s))
                {
                    if (!seen[to])
                    {
                        seen[to] = true;
                        queue.Enqueue(to);
                    }
                }
            }

            loops.Add(sentences);
        }

        return loops;
    }

    /// <summary>The text of number <paramref name="id"/>: a sentence of the graph, or one met beyond it.</summary>
    internal string Text(int id)
    {
        var nodes = Model.Graph.Count;
        return id < nodes ? Model.Graph.IdOf(id) : ExtraTexts[id - nodes];
    }

    internal ref readonly Situation Item(int state) => ref _items[state];

    internal MoveList MovesOf(int state)
    {
        ref readonly var item = ref _items[state];
        return new MoveList(this, item.FirstMove, item.MoveCount);
    }

    internal (Move Move, int To) MoveAt(int move)
    {
        var m = _moves[move];
        return (new Move(m.Kind, m.Answer, m.Seconds, m.Target < 0 ? string.Empty : Text(m.Target)), m.To);
    }

    internal int TargetOf(int move) => _moves[move].To;

    internal bool IsDead(int state) => _items[state] is { MoveCount: 0 } item && !item.Is(SituationFlags.Ending);

    internal string? EndingOf(int state) => _items[state].Is(SituationFlags.Ending) ? _endings[state] : null;

    internal string? PictureOf(int state) => _items[state].Is(SituationFlags.Picture) ? _pictures[state] : null;

    /// <summary>Whether graph node <paramref name="node"/> was shown on some path.</summary>
    internal bool WasShown(int node) => (uint)node < (uint)_shown.Length && _shown[node];

    internal void MarkShown(int node)
    {
        if (node >= _shown.Length)
        {
            Array.Resize(ref _shown, Math.Max(node + 1, Model.Graph.Count));
        }

        ShownCount += _shown[node] ? 0 : 1;
        _shown[node] = true;
    }

    /// <summary>Marks a sentence shown that is no node of the graph.</summary>
    internal void MarkShown(string id)
    {
        if (!_shownElsewhere.Contains(id))
        {
            _shownElsewhere.Add(id);
            ShownCount++;
        }
    }

    /// <summary>Files a new situation with the key in <paramref name="key"/>, and the ending it shows or the picture it opened; its number.</summary>
    internal int Add(Situation item, ReadOnlySpan<int> key, string? ending, string? picture)
    {
        if (key.Length + 1 <= Chunks<int>.Size)
        {
            var room = _pool.Reserve(key.Length + 1, out item.Key);
            room[0] = key.Length;
            key.CopyTo(room[1..]);
        }
        else
        {
            // Longer than a chunk: kept apart, numbered from -1 down.
            _longKeys.Add(key.ToArray());
            item.Key = -_longKeys.Count;
        }

        KeySize += key.Length + 1;
        var number = _items.Count;
        if (ending is not null)
        {
            item.Flags |= SituationFlags.Ending;
            _endings.Add(number, ending);
        }

        if (picture is not null)
        {
            item.Flags |= SituationFlags.Picture;
            _pictures.Add(number, picture);
        }

        _items.Add(item);
        return number;
    }

    internal ReadOnlySpan<int> KeyOf(int state)
    {
        var start = _items[state].Key;
        return start < 0 ? _longKeys[-start - 1] : _pool.Slice(start + 1, _pool[start]);
    }

    internal void AddMove(Move move, int target, int to) => _moves.Add(new StoredMove(move.Kind, move.Answer, move.Seconds, target, to));

    /// <summary>Sets the moves of <paramref name="state"/>: those added since <paramref name="first"/>.</summary>
    internal void SetMoves(int state, int first)
    {
        ref var item = ref _items[state];
        item.FirstMove = first;
        item.MoveCount = MoveCount - first;
    }

    private HashSet<string> ShownIds()
    {
        var ids = new HashSet<string>(_shownElsewhere, StringComparer.Ordinal);
        for (var node = 0; node < _shown.Length; node++)
        {
            if (_shown[node])
            {
                ids.Add(Text(node));
            }
        }

        return ids;
    }

    /// <summary>Puts the state of situation <paramref name="state"/>, as its key has it, into <paramref name="into"/>; what does not decide play is emptied.</summary>
    internal void Restore(int state, StoryState into)
    {
        var key = KeyOf(state);
        var p = 1;
        into.Current = Text(key[p++]);
        var flags = key[p++];
        into.NeedWaitInput = (flags & 1) != 0;
        into.NeedWaitEnd = (flags & 2) != 0;
        into.IsTyping = (flags & 4) != 0;
        into.EndingId = Text(key[p++]);
        into.AnswersShown.Clear();
        for (var n = key[p++]; n > 0; n--)
        {
            var answer = key[p++];
            into.AnswersShown.Add(answer < 0 ? null : Text(answer));
        }

        into.Timers.Clear();
        var timers = key[p++];
        for (var i = 0; i < timers; i++)
        {
            into.Timers.Add(new PendingTimer(i + 1, Text(key[p]), BitConverter.Int32BitsToSingle(key[p + 1])));
            p += 2;
        }

        var cancellable = key[p++];
        into.CancellableTimer = cancellable < 0 ? null : cancellable + 1;
        into.NextTimerId = timers + 1;
        into.Visited.Clear();
        for (var n = key[p++]; n > 0; n--)
        {
            into.Visited.Add(Text(key[p++]));
        }

        into.Variables.Clear();
        for (var n = key[p++]; n > 0; n--)
        {
            into.Variables[VariableNames[key[p]]] = key[p + 1];
            p += 2;
        }

        into.AnswerIds.Clear();
        into.RevealedRules.Clear();
        into.EndingsThisRun.Clear();
    }

    internal StoryState StateOf(int state)
    {
        var result = new StoryState { StoryId = Model.StoryId };
        Restore(state, result);
        result.Last = result.Current;
        return result;
    }

    /// <summary>The states from which some move sequence reaches one <paramref name="goal"/> holds, walking the moves backwards.</summary>
    private bool[] Reaching(Func<int, bool> goal)
    {
        var count = _items.Count;
        var first = new int[count + 1];
        for (var m = 0; m < MoveCount; m++)
        {
            first[_moves[m].To + 1]++;
        }

        for (var i = 0; i < count; i++)
        {
            first[i + 1] += first[i];
        }

        var fill = (int[])first.Clone();
        var from = new int[MoveCount];
        for (var s = 0; s < count; s++)
        {
            ref readonly var item = ref _items[s];
            for (var m = item.FirstMove; m < item.FirstMove + item.MoveCount; m++)
            {
                from[fill[_moves[m].To]++] = s;
            }
        }

        var good = new bool[count];
        var queue = new Queue<int>();
        for (var s = 0; s < count; s++)
        {
            if (goal(s))
            {
                good[s] = true;
                queue.Enqueue(s);
            }
        }

        while (queue.TryDequeue(out var s))
        {
            for (var i = first[s]; i < fill[s]; i++)
            {
                if (!good[from[i]])
                {
                    good[from[i]] = true;
                    queue.Enqueue(from[i]);
                }
            }
        }

        return good;
    }

    private sealed class StateList(Exploration owner) : IReadOnlyList<ExploredState>
    {
        public int Count => owner._items.Count;

        public ExploredState this[int index] => (uint)index < (uint)Count ? new ExploredState(owner, index) : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<ExploredState> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return new ExploredState(owner, i);
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
