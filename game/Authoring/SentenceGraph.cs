using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// A story's playable sentences as numbered nodes, with an edge for every target of every message
/// (a "G:", each answer of an "S:" that fits, a timer that starts, both ways of each branch).
/// What play can reach is a part of what this graph reaches, so anything it cannot reach, and
/// any loop it cannot leave, holds for every way of playing. Every walk is linear in the story's
/// size. Messages written wrong keep the targets they meant as <see cref="Blocked"/> edges, so a
/// region cut off by one fault can be put down to it.
/// </summary>
public sealed class SentenceGraph
{
    private readonly string[] _ids;
    private readonly Dictionary<string, int> _number;
    private readonly int[] _first;
    private readonly int[] _to;
    private readonly string[]?[] _endings;

    private SentenceGraph(string[] ids, Dictionary<string, int> number, int[] first, int[] to, string[]?[] endings, List<BlockedEdge> blocked)
    {
        _ids = ids;
        _number = number;
        _first = first;
        _to = to;
        _endings = endings;
        Blocked = blocked;
    }

    /// <summary>The number of sentences.</summary>
    public int Count => _ids.Length;

    /// <summary>Messages whose fault keeps them from leading where they name, in authored order.</summary>
    public IReadOnlyList<BlockedEdge> Blocked { get; }

    /// <summary>The graph of <paramref name="model"/>'s playable sentences, numbered in authored order.</summary>
    public static SentenceGraph Of(StoryModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var sentences = model.Playable();
        var ids = new string[sentences.Count];
        var number = model.Nodes;
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = sentences[i].sentenceId;
        }

        var first = new int[ids.Length + 1];
        var to = new List<int>(ids.Length * 2);
        var endings = new string[]?[ids.Length];
        var blocked = new List<BlockedEdge>();
        var from = 0;
        for (var i = 0; i < ids.Length; i++)
        {
            first[i] = from = to.Count;
            List<string>? ends = null;
            var messages = model.MessagesOf(i);
            for (var m = 0; m < messages.Length; m++)
            {
                var message = messages[m];
                switch (message)
                {
                    case GotoMessage go:
                        Add(go.Target);
                        break;
                    case AnswersMessage { Fits: true } answers:
                        foreach (var id in answers.Ids)
                        {
                            Add(id);
                        }

                        break;
                    case TimerMessage { Starts: true } timer:
                        Add(timer.Target!);
                        break;
                    case BranchMessage { IsWellFormed: true } branch:
                        Add(branch.IfVisited);
                        Add(branch.Otherwise);
                        break;
                    case IfMessage { IsWellFormed: true } condition:
                        Add(condition.IfTrue);
                        Add(condition.Otherwise);
                        break;
                    case EndingMessage ending:
                        (ends ??= []).Add(ending.EndingId);
                        break;
                    default:
                        if (Meant(message) is { Count: > 0 } meant)
                        {
                            var targets = meant.Where(number.ContainsKey).Select(t => number[t]).Distinct().ToArray();
                            if (targets.Length > 0)
                            {
                                blocked.Add(new BlockedEdge(i, message, targets));
                            }
                        }

                        break;
                }
            }

            endings[i] = ends?.ToArray();
        }

        void Add(string target)
        {
            // Each target once: a sentence names few, so a look back is cheaper than a set.
            if (number.TryGetValue(target, out var t) && to.IndexOf(t, from, to.Count - from) < 0)
            {
                to.Add(t);
            }
        }

        first[ids.Length] = to.Count;
        return new SentenceGraph(ids, number, first, [.. to], endings, blocked);
    }

    /// <summary>The sentence id of <paramref name="node"/>.</summary>
    public string IdOf(int node) => _ids[node];

    /// <summary>The node of sentence <paramref name="id"/>, or -1 when the story plays no such sentence.</summary>
    public int NodeOf(string id) => _number.TryGetValue(id, out var n) ? n : -1;

    /// <summary>The nodes <paramref name="node"/>'s messages lead to, each once.</summary>
    public ReadOnlySpan<int> TargetsOf(int node) => _to.AsSpan(_first[node], _first[node + 1] - _first[node]);

    /// <summary>The endings <paramref name="node"/>'s "END:" messages open, or empty.</summary>
    public IReadOnlyList<string> EndingsOf(int node) => _endings[node] ?? [];

    /// <summary>No message leads on and none opens an ending: play stops there.</summary>
    public bool IsDeadEnd(int node) => _first[node] == _first[node + 1] && _endings[node] is null;

    /// <summary>The nodes reachable from <paramref name="start"/> (itself included), in breadth-first order.</summary>
    public List<int> Reach(int start)
    {
        var seen = new bool[Count];
        var order = new List<int>();
        Spread([start], seen, order, null);
        return order;
    }

    /// <summary>
    /// Marks in <paramref name="seen"/> every node reachable from <paramref name="starts"/> that is
    /// not marked yet, without passing marked ones, and appends them to <paramref name="order"/>.
    /// With <paramref name="blocked"/> the walk also takes the edges those messages meant.
    /// </summary>
    public void Spread(IEnumerable<int> starts, bool[] seen, List<int> order, ILookup<int, BlockedEdge>? blocked)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(seen);
        ArgumentNullException.ThrowIfNull(order);
        var from = order.Count;
        foreach (var s in starts)
        {
            if (!seen[s])
            {
                seen[s] = true;
                order.Add(s);
            }
        }

        for (var i = from; i < order.Count; i++)
        {
            var node = order[i];
            foreach (var t in TargetsOf(node))
            {
                if (!seen[t])
                {
                    seen[t] = true;
                    order.Add(t);
                }
            }

            if (blocked is null)
            {
                continue;
            }

            foreach (var edge in blocked[node])
            {
                foreach (var t in edge.Targets)
                {
                    if (!seen[t])
                    {
                        seen[t] = true;
                        order.Add(t);
                    }
                }
            }
        }
    }

    /// <summary>The nodes from which some path leads to a node <paramref name="goal"/> holds (those nodes included).</summary>
    public bool[] Leading(Func<int, bool> goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var incoming = new int[Count + 1];
        foreach (var t in _to)
        {
            incoming[t + 1]++;
        }

        for (var i = 0; i < Count; i++)
        {
            incoming[i + 1] += incoming[i];
        }

        var fill = (int[])incoming.Clone();
        var sources = new int[_to.Length];
        for (var n = 0; n < Count; n++)
        {
            foreach (var t in TargetsOf(n))
            {
                sources[fill[t]++] = n;
            }
        }

        var good = new bool[Count];
        var queue = new Queue<int>();
        for (var n = 0; n < Count; n++)
        {
            if (goal(n))
            {
                good[n] = true;
                queue.Enqueue(n);
            }
        }

        while (queue.TryDequeue(out var n))
        {
            for (var i = incoming[n]; i < incoming[n + 1]; i++)
            {
                if (!good[sources[i]])
                {
                    good[sources[i]] = true;
                    queue.Enqueue(sources[i]);
                }
            }
        }

        return good;
    }

    /// <summary>
    /// The loops with no way out among the nodes reachable from <paramref name="start"/>: regions
    /// from which no path reaches an ending or a dead end (a dead end is its own fault). Each is
    /// listed once, entry first, in the order a breadth-first walk from the start meets them.
    /// </summary>
    public List<List<int>> Traps(int start)
    {
        var order = Reach(start);
        var free = Leading(n => _endings[n] is not null || IsDeadEnd(n));
        var seen = new bool[Count];
        var traps = new List<List<int>>();
        foreach (var node in order)
        {
            if (!free[node] && !seen[node])
            {
                // Every target of a trapped node is trapped too, so the walk stays inside.
                var loop = new List<int>();
                Spread([node], seen, loop, null);
                traps.Add(loop);
            }
        }

        return traps;
    }

    /// <summary>
    /// Numbers the strongly connected parts so that every part is numbered after each part it
    /// reaches: a path only ever goes to lower or equal numbers.
    /// </summary>
    public int[] Parts()
    {
        var index = new int[Count];
        var low = new int[Count];
        var part = new int[Count];
        Array.Fill(index, -1);
        Array.Fill(part, -1);
        var stack = new Stack<int>();
        var call = new Stack<(int Node, int Edge)>();
        var next = 0;
        var parts = 0;
        for (var root = 0; root < Count; root++)
        {
            if (index[root] >= 0)
            {
                continue;
            }

            call.Push((root, 0));
            index[root] = low[root] = next++;
            stack.Push(root);
            while (call.Count > 0)
            {
                var (v, e) = call.Pop();
                var targets = TargetsOf(v);
                if (e < targets.Length)
                {
                    call.Push((v, e + 1));
                    var w = targets[e];
                    if (index[w] < 0)
                    {
                        index[w] = low[w] = next++;
                        stack.Push(w);
                        call.Push((w, 0));
                    }
                    else if (part[w] < 0)
                    {
                        low[v] = Math.Min(low[v], index[w]);
                    }

                    continue;
                }

                if (call.Count > 0)
                {
                    var parent = call.Peek().Node;
                    low[parent] = Math.Min(low[parent], low[v]);
                }

                if (low[v] == index[v])
                {
                    int m;
                    do
                    {
                        m = stack.Pop();
                        part[m] = parts;
                    }
                    while (m != v);

                    parts++;
                }
            }
        }

        return part;
    }

    /// <summary>
    /// What a message that cannot lead on was written to lead to: the ids of too many answers, a
    /// timer's target under a mode that starts none, the targets of a malformed condition, those
    /// of a tag mistyped ("g:1").
    /// </summary>
    private static IReadOnlyList<string>? Meant(StoryMessage message) => message switch
    {
        AnswersMessage { Fits: false } answers => answers.Ids,
        TimerMessage { Starts: false, Target: { } target } => [target],
        IfMessage { Condition: null, HasTargets: true } condition => [condition.IfTrue, condition.Otherwise],
        UnknownMessage when StoryMessages.Suggest(message.Text) is { } meant => StoryMessage.Parse(meant) switch
        {
            GotoMessage go => [go.Target],
            AnswersMessage answers => answers.Ids,
            TimerMessage { Target: { } target } => [target],
            BranchMessage { IsWellFormed: true } branch => [branch.IfVisited, branch.Otherwise],
            IfMessage { HasTargets: true } condition => [condition.IfTrue, condition.Otherwise],
            _ => null,
        },
        _ => null,
    };
}
