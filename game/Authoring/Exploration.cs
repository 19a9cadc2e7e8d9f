namespace Cadrel.Authoring;

/// <summary>Everything one exploration of a story found.</summary>
public sealed class Exploration
{
    internal Exploration(StoryModel model) => Model = model;

    public StoryModel Model { get; }

    /// <summary>Every distinct state met, the start first, in the order they were reached (breadth first).</summary>
    public List<ExploredState> States { get; } = [];

    /// <summary>False when the state limit stopped the exploration: the other results then cover only part of the story.</summary>
    public bool Complete { get; internal set; } = true;

    public int Limit { get; internal set; }

    /// <summary>The states whose every move was played (an ending's has none to play); all of them when <see cref="Complete"/>.</summary>
    public int PlayedThrough { get; internal set; }

    /// <summary>The share of the states met whose every move was played, from 0 to 1: below 1 only when the limit stopped the exploration.</summary>
    public double FractionPlayed => States.Count == 0 ? 1 : (double)PlayedThrough / States.Count;

    /// <summary>Sentence ids shown on some path.</summary>
    public HashSet<string> Shown { get; } = new(StringComparer.Ordinal);

    /// <summary>Ending id to the first (so nearest) state showing it.</summary>
    public Dictionary<string, int> Endings { get; } = new(StringComparer.Ordinal);

    /// <summary>Ending id to how many distinct paths reach it (each loop taken at most once; saturates at <see cref="ulong.MaxValue"/>).</summary>
    public Dictionary<string, ulong> PathCounts { get; } = new(StringComparer.Ordinal);

    /// <summary>Each well-formed "B1:" or "IF:", by sentence and message text, to which ways it went: (to the visited or holding target, to the other).</summary>
    public Dictionary<(string Sentence, string Message), (bool Visited, bool Otherwise)> Branches { get; } = [];

    /// <summary>The states on the longest path (each loop taken at most once), start first.</summary>
    public List<int> LongestPath { get; } = [];

    /// <summary>The moves from the start to <paramref name="state"/> on a shortest path.</summary>
    public List<ExploredState> PathTo(int state)
    {
        var path = new List<ExploredState>();
        for (var s = state; s >= 0; s = States[s].Parent)
        {
            path.Add(States[s]);
        }

        path.Reverse();
        return path;
    }

    /// <summary>The states from which no move sequence reaches an ending.</summary>
    public HashSet<int> Trapped()
    {
        var incoming = new List<int>[States.Count];
        for (var i = 0; i < States.Count; i++)
        {
            incoming[i] = [];
        }

        var reach = new Queue<int>();
        var good = new bool[States.Count];
        foreach (var state in States)
        {
            foreach (var (_, to) in state.Moves)
            {
                incoming[to].Add(state.Number);
            }

            if (state.EndingId is not null)
            {
                good[state.Number] = true;
                reach.Enqueue(state.Number);
            }
        }

        while (reach.TryDequeue(out var s))
        {
            foreach (var from in incoming[s])
            {
                if (!good[from])
                {
                    good[from] = true;
                    reach.Enqueue(from);
                }
            }
        }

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
        var trapped = Trapped();
        var toDead = new HashSet<int>();
        bool changed;
        do
        {
            changed = false;
            foreach (var s in trapped)
            {
                if (!toDead.Contains(s) && (States[s].IsDead || States[s].Moves.Any(m => toDead.Contains(m.To))))
                {
                    toDead.Add(s);
                    changed = true;
                }
            }
        }
        while (changed);

        var seen = new HashSet<int>();
        var loops = new List<List<string>>();
        foreach (var start in trapped.Where(s => !toDead.Contains(s)).Order())
        {
            if (!seen.Add(start))
            {
                continue;
            }

            // Every move out of a trapped state stays trapped, so the walk stays inside the loop.
            var sentences = new List<string>();
            var named = new HashSet<string>(StringComparer.Ordinal);
            var queue = new Queue<int>([start]);
            while (queue.TryDequeue(out var s))
            {
                if (named.Add(States[s].Shown))
                {
                    sentences.Add(States[s].Shown);
                }

                foreach (var (_, to) in States[s].Moves)
                {
                    if (seen.Add(to))
                    {
                        queue.Enqueue(to);
                    }
                }
            }

            loops.Add(sentences);
        }

        return loops;
    }
}
