using System.Text;
using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// Plays every distinct path of a story through <see cref="StoryRuntime"/>, without the engine:
/// from each situation every tap that advances, every answer on screen and every running timer
/// that can run out next (not one that an older timer of no longer a delay must precede). A sentence's messages all arrive before the player's next move, as when a tap
/// finishes the typing. Situations that differ only in what cannot change play (the clock, the
/// return sentence, visited sentences no branch still reachable asks about) are one; situations
/// with different variable values are not.
/// </summary>
public static class StoryExplorer
{
    /// <summary>The most states explored by default; a story past it is reported, not played on.</summary>
    public const int DefaultLimit = 200_000;

    public static Exploration Explore(StoryModel model, int limit = DefaultLimit)
    {
        ArgumentNullException.ThrowIfNull(model);
        return new Run(model, limit).Go();
    }

    private sealed class Run(StoryModel model, int limit)
    {
        private readonly Exploration _result = new(model) { Limit = limit };
        private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
        private readonly ExplorerProbe _probe = new();
        private readonly StringBuilder _key = new();
        private StoryRuntime _runtime = null!;

        public Exploration Go()
        {
            _runtime = new StoryRuntime(_probe);
            _runtime.LoadStory(model.StoryId, model.Story, "0");
            Settle(-1, default, wasWaiting: false);
            var queue = new Queue<int>();
            if (_result.States.Count > 0)
            {
                queue.Enqueue(0);
            }

            while (queue.TryDequeue(out var number) && _result.Complete)
            {
                var state = _result.States[number];
                if (state.EndingId is not null)
                {
                    continue;
                }

                foreach (var move in MovesOf(state.State))
                {
                    var before = _result.States.Count;
                    _runtime.State = state.State.Copy();

                    // The explorer plays no clock: which timer may run out is asked of the state's timers.
                    _runtime.Schedule.Clear();
                    var wasWaiting = _runtime.State.NeedWaitInput;
                    Apply(move);
                    var to = Settle(number, move, wasWaiting && move.Kind != MoveKind.Tap);
                    if (to < 0)
                    {
                        break;
                    }

                    state.Moves.Add((move, to));
                    if (_result.States.Count > before)
                    {
                        queue.Enqueue(to);
                    }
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

        private static List<Move> MovesOf(StoryState state)
        {
            var moves = new List<Move>();
            if (state.NeedWaitInput && (state.NeedWaitEnd || state.IsTyping))
            {
                moves.Add(Move.Tap);
            }

            for (var i = 0; i < state.AnswersShown.Count; i++)
            {
                if (state.AnswersShown[i] is { } id)
                {
                    moves.Add(new Move(MoveKind.Answer, i + 1, 0f, id));
                }
            }

            var timers = state.Timers;
            for (var i = 0; i < timers.Count; i++)
            {
                if (TimerSchedule.CanRunOutNext(timers, i))
                {
                    moves.Add(new Move(MoveKind.Timer, 0, timers[i].Seconds, timers[i].Target));
                }
            }

            return moves;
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
        private int Settle(int parent, Move via, bool wasWaiting)
        {
            string? picture = null;
            var shown = parent >= 0 ? _result.States[parent].Shown : string.Empty;
            var typed = _probe.Typed is not null;
            if (_probe.Typed is { } sentence)
            {
                _probe.Typed = null;
                shown = sentence.sentenceId;
                _result.Shown.Add(shown);
                foreach (var message in model.MessagesOf(sentence))
                {
                    if (message is BranchMessage { IsWellFormed: true } branch)
                    {
                        Record(shown, branch.Text, branch.Conditions.Any(_runtime.State.Visited.Contains));
                    }
                    else if (message is IfMessage { IsWellFormed: true } condition)
                    {
                        Record(shown, condition.Text, condition.Condition!.Holds(_runtime.State.Variables, _runtime.State.Visited));
                    }

                    _runtime.Message(message);
                }

                picture = _probe.TakePicture();
            }

            var ending = _probe.Opened;
            _probe.Opened = null;
            var key = ending is not null ? "END\u0001" + ending : Key(_runtime.State, shown);
            if (_seen.TryGetValue(key, out var known))
            {
                return known;
            }

            if (_result.States.Count >= limit)
            {
                _result.Complete = false;
                return -1;
            }

            var number = _result.States.Count;
            var depth = parent >= 0 ? _result.States[parent].Depth + 1 : 0;
            var kept = _runtime.State.Copy();

            // Only what a branch still reachable asks about is kept of the visited list: the rest cannot change play, and would cost memory on every state.
            kept.Visited.RemoveAll(id => !model.BranchConditions.Contains(id) || !Live(kept, id));
            var state = new ExploredState(number, kept, shown, parent, via, depth)
            {
                EndingId = ending,
                Typed = typed,
                Picture = picture,
                TypedWhileWaiting = wasWaiting && typed,
            };
            _result.States.Add(state);
            _seen.Add(key, number);
            if (ending is not null)
            {
                _result.Endings.TryAdd(ending, number);
            }

            return number;
        }

        private void Record(string sentence, string message, bool toVisited)
        {
            var key = (sentence, message);
            _result.Branches.TryGetValue(key, out var ways);
            _result.Branches[key] = toVisited ? (true, ways.Otherwise) : (ways.Visited, true);
        }

        private string Key(StoryState s, string shown)
        {
            var k = _key.Clear();
            k.Append(shown).Append('\u0001').Append(s.Current).Append('\u0001')
                .Append(s.NeedWaitInput ? '1' : '0').Append(s.NeedWaitEnd ? '1' : '0').Append(s.IsTyping ? '1' : '0')
                .Append(s.EndingId).Append('\u0001');
            foreach (var answer in s.AnswersShown)
            {
                k.Append(answer ?? "\u0002").Append('\u0003');
            }

            k.Append('\u0001');
            foreach (var timer in s.Timers)
            {
                k.Append(timer.Target).Append(':').Append(timer.Seconds).Append(timer.Id == s.CancellableTimer ? "*" : string.Empty).Append('\u0003');
            }

            k.Append('\u0001');
            var asked = new List<string>();
            foreach (var id in s.Visited)
            {
                if (model.BranchConditions.Contains(id) && Live(s, id))
                {
                    asked.Add(id);
                }
            }

            asked.Sort(StringComparer.Ordinal);
            foreach (var id in asked)
            {
                k.Append(id).Append('\u0003');
            }

            // Every variable counts: a value no condition reads still shows in text.
            if (s.Variables.Count > 0)
            {
                k.Append('\u0001');
                foreach (var (name, value) in s.Variables.OrderBy(v => v.Key, StringComparer.Ordinal))
                {
                    k.Append(name).Append('=').Append(value).Append('\u0003');
                }
            }

            return k.ToString();
        }

        /// <summary>Whether a branch still reachable from <paramref name="s"/> (by a tap, an answer on screen or a running timer) tests <paramref name="id"/>.</summary>
        private bool Live(StoryState s, string id)
        {
            if (model.IsLive(s.Current, id))
            {
                return true;
            }

            foreach (var answer in s.AnswersShown)
            {
                if (answer is not null && model.IsLive(answer, id))
                {
                    return true;
                }
            }

            foreach (var timer in s.Timers)
            {
                if (model.IsLive(timer.Target, id))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Paths to each ending and the longest path, over the state graph with each loop cut where a depth-first walk closes it.</summary>
        private void CountPaths()
        {
            var states = _result.States;
            var order = new List<int>(states.Count);
            var colour = new byte[states.Count];
            var stack = new Stack<(int State, int Next)>();
            if (states.Count == 0)
            {
                return;
            }

            var back = new HashSet<(int, int)>();
            stack.Push((0, 0));
            colour[0] = 1;
            while (stack.Count > 0)
            {
                var (s, next) = stack.Pop();
                var moves = states[s].Moves;
                if (next < moves.Count)
                {
                    stack.Push((s, next + 1));
                    var to = moves[next].To;
                    if (colour[to] == 0)
                    {
                        colour[to] = 1;
                        stack.Push((to, 0));
                    }
                    else if (colour[to] == 1)
                    {
                        back.Add((s, next));
                    }
                }
                else
                {
                    colour[s] = 2;
                    order.Add(s);
                }
            }

            order.Reverse();
            var paths = new ulong[states.Count];
            var longest = new int[states.Count];
            var best = new int[states.Count];
            Array.Fill(best, -1);
            paths[0] = 1;
            foreach (var s in order)
            {
                var moves = states[s].Moves;
                for (var i = 0; i < moves.Count; i++)
                {
                    if (back.Contains((s, i)))
                    {
                        continue;
                    }

                    var to = moves[i].To;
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
