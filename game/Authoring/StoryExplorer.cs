using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// Plays every distinct path of a story through <see cref="StoryRuntime"/>, without the engine:
/// from each situation every tap that advances, every answer on screen and every running timer
/// that can run out next (not one that an older timer of no longer a delay must precede). A
/// sentence's messages all arrive before the player's next move, as when a tap finishes the
/// typing. Situations that differ only in what cannot change play (the clock, the return
/// sentence, visited sentences no branch still reachable asks about, the numbers timers were
/// given) are one; situations with different variable values are not.
/// </summary>
/// <remarks>
/// A situation is kept as a short key of numbers (see <see cref="Exploration"/>) in one pool and
/// found again by its hash: one reused runtime state is filled from the key before each move, and
/// nothing is kept per situation but numbers.
/// </remarks>
public static class StoryExplorer
{
    /// <summary>The fewest situations a story is played through, whatever its size, when no limit is given.</summary>
    public const int DefaultLimit = 200_000;

    /// <summary>With no limit given, a story may have this many situations for each of its sentences (when that is above <see cref="DefaultLimit"/>).</summary>
    public const int SituationsPerSentence = 4;

    // The numbers all situations' keys may hold together (at least; 32 a situation of the limit when more): situations that grow on every pass round a loop stop here long before the limit.
    private const long KeyBudget = 16_000_000;

    /// <summary>The limit used when none is given: <see cref="DefaultLimit"/>, or <see cref="SituationsPerSentence"/> for each playable sentence when that is more, so a story whose situations grow with its length is played through at any length.</summary>
    public static int LimitFor(StoryModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return (int)Math.Min(int.MaxValue, Math.Max(DefaultLimit, (long)SituationsPerSentence * model.Playable().Count));
    }

    /// <param name="model">The story.</param>
    /// <param name="limit">The most situations to play through; null for <see cref="LimitFor"/>.</param>
    public static Exploration Explore(StoryModel model, int? limit = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        return new Run(model, limit ?? LimitFor(model)).Go();
    }

    private sealed class Run
    {
        private readonly StoryModel _model;
        private readonly SentenceGraph _graph;
        private readonly int _limit;
        private readonly long _keyBudget;
        private readonly Exploration _result;
        private readonly ExplorerProbe _probe = new();
        private readonly StoryState _work = new();
        private readonly StoryRuntime _runtime;
        private readonly Dictionary<string, int> _extra = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _endingStates = new(StringComparer.Ordinal);
        private readonly List<Move> _next = [];
        private readonly List<int> _asked = [];
        private readonly List<(int Name, int Value)> _variables = [];
        private int[] _key = new int[64];
        private int _keyLength;
        private int _empty = -1;

        // The texts met last by reference: runtime states hold the same few string objects over and over (message targets, sentence ids).
        private readonly (string? Text, int Id)[] _recent;

        // Open addressing: per slot the key's hash (high half) and the situation number + 1 (low half), 0 for an empty one.
        private long[] _slots = new long[1024];

        public Run(StoryModel model, int limit)
        {
            _model = model;
            _graph = model.Graph;
            _limit = limit;
            _keyBudget = Math.Max(KeyBudget, 32L * limit);
            _result = new Exploration(model) { Limit = limit };
            _runtime = new StoryRuntime(_probe, _work) { Sentences = model.Sentences };
            _recent = new (string?, int)[Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)_graph.Count), 64, 4096)];
        }

        public Exploration Go()
        {
            _runtime.LoadStory(_model.StoryId, _model.Story, "0");
            Settle(-1, -1, wasWaiting: false);

            // Breadth first: situations are numbered as they are met, so the queue is their numbers in order.
            for (var number = 0; number < _result.Count && _result.Complete; number++)
            {
                var first = _result.MoveCount;
                if (!_result.Item(number).Is(SituationFlags.Ending))
                {
                    _result.Restore(number, _work);
                    MovesOf(_work);
                    for (var i = 0; i < _next.Count; i++)
                    {
                        var move = _next[i];
                        if (i > 0)
                        {
                            _result.Restore(number, _work);
                        }

                        // The explorer plays no clock: which timer may run out is asked of the state's timers.
                        _runtime.Schedule.Clear();
                        var wasWaiting = _work.NeedWaitInput;
                        Apply(move);
                        var to = Settle(number, _result.MoveCount, wasWaiting && move.Kind != MoveKind.Tap);
                        if (to < 0)
                        {
                            break;
                        }

                        _result.AddMove(move, move.Kind == MoveKind.Tap ? -1 : Intern(move.Target), to);
                    }

                    _result.SetMoves(number, first);
                }

                if (_result.Complete)
                {
                    _result.PlayedThrough++;
                }
            }

            if (_result.Complete)
            {
                CountPaths();
            }

            return _result;
        }

        private void MovesOf(StoryState state)
        {
            _next.Clear();
            if (state.NeedWaitInput && (state.NeedWaitEnd || state.IsTyping))
            {
                _next.Add(Move.Tap);
            }

            for (var i = 0; i < state.AnswersShown.Count; i++)
            {
                if (state.AnswersShown[i] is { } id)
                {
                    _next.Add(new Move(MoveKind.Answer, i + 1, 0f, id));
                }
            }

            // As TimerSchedule.CanRunOutNext has it (no older timer of no longer a delay), with the older ones' least delay carried along: one pass however many run.
            var timers = state.Timers;
            var least = float.PositiveInfinity;
            for (var i = 0; i < timers.Count; i++)
            {
                if (timers[i].Seconds < least)
                {
                    _next.Add(new Move(MoveKind.Timer, 0, timers[i].Seconds, timers[i].Target));
                    least = timers[i].Seconds;
                }
            }
        }

        private void Apply(Move move)
        {
            switch (move.Kind)
            {
                case MoveKind.Tap:
                    _runtime.Tap();
                    break;
                case MoveKind.Answer:
                    _runtime.Answer(move.Target);
                    break;
                default:
                    _runtime.TimerFired(move.Target);
                    break;
            }
        }

        /// <summary>Delivers the messages of the sentence the move typed, then files the resulting state; -1 when the limit is reached.</summary>
        private int Settle(int parent, int via, bool wasWaiting)
        {
            string? picture = null;
            var shown = parent >= 0 ? _result.Item(parent).Shown : Intern(string.Empty);
            var typed = _probe.Typed is not null;
            if (_probe.Typed is { } sentence)
            {
                _probe.Typed = null;
                shown = Intern(sentence.sentenceId);
                if (shown < _graph.Count)
                {
                    _result.MarkShown(shown);
                }
                else
                {
                    _result.MarkShown(sentence.sentenceId);
                }

                var messages = shown < _graph.Count ? _model.MessagesOf(shown) : _model.MessagesOf(sentence);
                for (var i = 0; i < messages.Count; i++)
                {
                    var message = messages[i];
                    if (message is BranchMessage { IsWellFormed: true } branch)
                    {
                        Record(sentence.sentenceId, branch.Text, AnyVisited(branch.Conditions));
                    }
                    else if (message is IfMessage { IsWellFormed: true } condition)
                    {
                        Record(sentence.sentenceId, condition.Text, condition.Condition!.Holds(_work.Variables, _work.Visited));
                    }

                    _runtime.Message(message);
                }

                picture = _probe.TakePicture();
            }

            var ending = _probe.Opened;
            _probe.Opened = null;
            Encode(shown);
            var hash = 0;
            int known;
            if (ending is not null ? _endingStates.TryGetValue(ending, out known) : (known = Find(hash = Hash())) >= 0)
            {
                return known;
            }

            if (_result.Count >= _limit || _result.KeySize + _keyLength > _keyBudget)
            {
                _result.Complete = false;
                _result.Oversized = _result.Count < _limit;
                return -1;
            }

            var number = _result.Add(
                new Situation
                {
                    Parent = parent,
                    Depth = parent >= 0 ? _result.Item(parent).Depth + 1 : 0,
                    Via = via,
                    Shown = shown,
                    Flags = (typed ? SituationFlags.Typed : SituationFlags.None) | (wasWaiting && typed ? SituationFlags.TypedWhileWaiting : SituationFlags.None),
                },
                _key.AsSpan(0, _keyLength),
                ending,
                picture);
            if (ending is not null)
            {
                _endingStates.Add(ending, number);
                _result.Endings.TryAdd(ending, number);
            }
            else
            {
                Insert(number, hash);
            }

            return number;
        }

        private bool AnyVisited(IReadOnlyList<string> conditions)
        {
            for (var i = 0; i < conditions.Count; i++)
            {
                if (_work.Visited.Contains(conditions[i]))
                {
                    return true;
                }
            }

            return false;
        }

        private void Record(string sentence, string message, bool toVisited)
        {
            ref var ways = ref CollectionsMarshal.GetValueRefOrAddDefault(_result.Branches, (sentence, message), out _);
            ways = toVisited ? (true, ways.Otherwise) : (ways.Visited, true);
        }

        /// <summary>The number of a text: its graph node, or a number past them for any other.</summary>
        private int Intern(string text)
        {
            if (text.Length == 0)
            {
                return _empty >= 0 ? _empty : _empty = Lookup(text);
            }

            ref var recent = ref _recent[RuntimeHelpers.GetHashCode(text) & (_recent.Length - 1)];
            if (!ReferenceEquals(recent.Text, text))
            {
                recent = (text, Lookup(text));
            }

            return recent.Id;
        }

        private int Lookup(string text)
        {
            var node = _graph.NodeOf(text);
            if (node >= 0)
            {
                return node;
            }

            if (!_extra.TryGetValue(text, out var id))
            {
                id = _graph.Count + _result.ExtraTexts.Count;
                _result.ExtraTexts.Add(text);
                _extra.Add(text, id);
            }

            return id;
        }

        private int NodeOf(int id) => id < _graph.Count ? id : -1;

        private void Put(int value)
        {
            if (_keyLength == _key.Length)
            {
                Array.Resize(ref _key, _key.Length * 2);
            }

            _key[_keyLength++] = value;
        }

        /// <summary>The settled runtime state as a key, in the layout <see cref="Exploration"/> describes.</summary>
        private void Encode(int shown)
        {
            var s = _work;
            _keyLength = 0;
            Put(shown);
            var current = Intern(s.Current);
            Put(current);
            Put((s.NeedWaitInput ? 1 : 0) | (s.NeedWaitEnd ? 2 : 0) | (s.IsTyping ? 4 : 0));
            Put(Intern(s.EndingId));
            var answersAt = _keyLength;
            Put(s.AnswersShown.Count);
            foreach (var answer in s.AnswersShown)
            {
                Put(answer is null ? -1 : Intern(answer));
            }

            var timersAt = _keyLength;
            Put(s.Timers.Count);
            var cancellable = -1;
            for (var i = 0; i < s.Timers.Count; i++)
            {
                Put(Intern(s.Timers[i].Target));
                Put(BitConverter.SingleToInt32Bits(s.Timers[i].Seconds));
                cancellable = s.Timers[i].Id == s.CancellableTimer ? i : cancellable;
            }

            Put(cancellable);

            // Only what a branch still reachable asks about is kept of the visited list: the rest cannot change play.
            _asked.Clear();
            foreach (var id in s.Visited)
            {
                var node = NodeOf(Intern(id));
                if (node >= 0 && _model.IsCondition(node) && Live(node, current, answersAt, timersAt))
                {
                    _asked.Add(node);
                }
            }

            _asked.Sort();
            Put(_asked.Count);
            foreach (var node in _asked)
            {
                Put(node);
            }

            // Every variable counts: a value no condition reads still shows in text.
            _variables.Clear();
            foreach (var (name, value) in s.Variables)
            {
                if (!_names.TryGetValue(name, out var number))
                {
                    number = _result.VariableNames.Count;
                    _result.VariableNames.Add(name);
                    _names.Add(name, number);
                }

                _variables.Add((number, value));
            }

            _variables.Sort();
            Put(_variables.Count);
            foreach (var (name, value) in _variables)
            {
                Put(name);
                Put(value);
            }
        }

        /// <summary>Whether a branch still reachable (from the current sentence, an answer on screen or a running timer, as the key has them) tests <paramref name="condition"/>.</summary>
        private bool Live(int condition, int current, int answersAt, int timersAt)
        {
            if (_model.IsLive(NodeOf(current), condition))
            {
                return true;
            }

            for (var i = 0; i < _key[answersAt]; i++)
            {
                if (_key[answersAt + 1 + i] is var answer and >= 0 && _model.IsLive(NodeOf(answer), condition))
                {
                    return true;
                }
            }

            for (var i = 0; i < _key[timersAt]; i++)
            {
                if (_model.IsLive(NodeOf(_key[timersAt + 1 + (2 * i)]), condition))
                {
                    return true;
                }
            }

            return false;
        }

        private int Hash()
        {
            var h = 0x9E3779B9u;
            for (var i = 0; i < _keyLength; i++)
            {
                h = BitOperations.RotateLeft(h ^ (uint)_key[i], 5) * 0x27D4EB2Du;
            }

            return (int)(h ^ (h >> 15));
        }

        private int Find(int hash)
        {
            var mask = _slots.Length - 1;
            var key = _key.AsSpan(0, _keyLength);
            for (var slot = hash & mask; _slots[slot] != 0; slot = (slot + 1) & mask)
            {
                var entry = _slots[slot];
                if ((int)(entry >> 32) == hash && _result.KeyOf((int)entry - 1).SequenceEqual(key))
                {
                    return (int)entry - 1;
                }
            }

            return -1;
        }

        private void Insert(int number, int hash)
        {
            if ((number + 1) * 2 > _slots.Length)
            {
                var old = _slots;
                _slots = new long[old.Length * 2];
                foreach (var entry in old)
                {
                    if (entry != 0)
                    {
                        Place(entry);
                    }
                }
            }

            Place(((long)hash << 32) | (uint)(number + 1));
        }

        private void Place(long entry)
        {
            var mask = _slots.Length - 1;
            var slot = (int)(entry >> 32) & mask;
            while (_slots[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            _slots[slot] = entry;
        }

        /// <summary>Paths to each ending and the longest path, over the state graph with each loop cut where a depth-first walk closes it.</summary>
        private void CountPaths()
        {
            var count = _result.Count;
            if (count == 0)
            {
                return;
            }

            var order = new int[count];
            var done = 0;
            var colour = new byte[count];
            var back = new bool[_result.MoveCount];
            var stack = new Stack<(int State, int Next)>();
            stack.Push((0, 0));
            colour[0] = 1;
            while (stack.Count > 0)
            {
                var (s, next) = stack.Pop();
                ref readonly var item = ref _result.Item(s);
                if (next < item.MoveCount)
                {
                    stack.Push((s, next + 1));
                    var to = _result.TargetOf(item.FirstMove + next);
                    if (colour[to] == 0)
                    {
                        colour[to] = 1;
                        stack.Push((to, 0));
                    }
                    else if (colour[to] == 1)
                    {
                        back[item.FirstMove + next] = true;
                    }
                }
                else
                {
                    colour[s] = 2;
                    order[done++] = s;
                }
            }

            // Reverse finishing order: every move not closing a loop goes forward in it.
            Array.Reverse(order, 0, done);
            var paths = new ulong[count];
            var longest = new int[count];
            var best = new int[count];
            Array.Fill(best, -1);
            paths[0] = 1;
            foreach (var s in order.AsSpan(0, done))
            {
                ref readonly var item = ref _result.Item(s);
                for (var m = item.FirstMove; m < item.FirstMove + item.MoveCount; m++)
                {
                    if (back[m])
                    {
                        continue;
                    }

                    var to = _result.TargetOf(m);
                    var sum = paths[to] + paths[s];
                    paths[to] = sum < paths[to] ? ulong.MaxValue : sum;
                    if (longest[s] + 1 > longest[to])
                    {
                        longest[to] = longest[s] + 1;
                        best[to] = s;
                    }
                }
            }

            foreach (var (ending, first) in _result.Endings)
            {
                _result.PathCounts[ending] = paths[first];
            }

            var end = 0;
            for (var i = 1; i < longest.Length; i++)
            {
                if (longest[i] > longest[end])
                {
                    end = i;
                }
            }

            for (var s = end; s >= 0; s = best[s])
            {
                _result.LongestPath.Add(s);
            }

            _result.LongestPath.Reverse();
        }
    }
}
