using Cadrel.Data;
using Cadrel.Story;
using Orvel.Engine.UI;

namespace Cadrel.Authoring;

/// <summary>
/// One story read for the tools: its sentences by id and each sentence's messages, found with the
/// typewriter's own rich-text parser and parsed once.
/// </summary>
public sealed class StoryModel
{
    // Past this many set entries the per-part sets cost more than they save: every condition counts everywhere.
    private const int LiveBudget = 1_000_000;

    private readonly List<SentenceData> _playable;

    // The messages of each playable sentence by its graph node, and of the sentences an earlier one of the same id hides.
    private readonly List<StoryMessage[]> _byNode;
    private readonly Dictionary<SentenceData, StoryMessage[]> _hidden = new(ReferenceEqualityComparer.Instance);

    // Sentence id to graph node: the playable sentences in authored order.
    private readonly Dictionary<string, int> _node;

    // By node: its strongly connected part (see SentenceGraph.Parts), a path only ever going to lower or equal numbers.
    private int[] _part = [];

    // By node: the lowest part among the sentences whose branches test it, int.MaxValue when none does.
    private int[] _lowestTest = [];

    // By part: the condition nodes of the branches it reaches, sorted; null when over budget.
    private int[][]? _live;
    private SentenceGraph? _graph;

    /// <param name="story">The story.</param>
    /// <param name="file">Its file, relative to the content folder.</param>
    /// <param name="endings">Its endings.</param>
    /// <param name="parsed">Messages already parsed, by sentence; the others are parsed here.</param>
    public StoryModel(StoryData story, string file, IReadOnlyList<EndingData>? endings = null, IReadOnlyDictionary<SentenceData, StoryMessage[]>? parsed = null)
    {
        ArgumentNullException.ThrowIfNull(story);
        Story = story;
        File = file;
        Endings = endings ?? [];
        Sentences = new SentenceIndex(story);
        var count = story.sentenceDataList.Count;
        _playable = new List<SentenceData>(count);
        _byNode = new List<StoryMessage[]>(count);
        _node = new Dictionary<string, int>(count, StringComparer.Ordinal);
        var conditions = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sentence in story.sentenceDataList)
        {
            if (parsed?.GetValueOrDefault(sentence) is not { } messages)
            {
                var found = RichText.Parse(sentence.content).Messages;
                messages = new StoryMessage[found.Length];
                for (var i = 0; i < found.Length; i++)
                {
                    messages[i] = StoryMessage.Parse(found[i].Text);
                }
            }

            foreach (var message in messages)
            {
                if (message is BranchMessage or IfMessage)
                {
                    conditions.UnionWith(ConditionsOf(message));
                }
            }

            // Of two sentences with one id the first plays, as the runtime's index has it.
            if (_node.TryAdd(sentence.sentenceId, _playable.Count))
            {
                _playable.Add(sentence);
                _byNode.Add(messages);
            }
            else
            {
                _hidden.TryAdd(sentence, messages);
            }
        }

        BranchConditions = conditions;
        if (conditions.Count > 0)
        {
            LiveConditions();
        }
    }

    public StoryData Story { get; }

    public string StoryId => Story.id;

    /// <summary>The file the story came from, relative to the content folder.</summary>
    public string File { get; }

    public IReadOnlyList<EndingData> Endings { get; }

    public SentenceIndex Sentences { get; }

    /// <summary>The sentences and every target of their messages, built on first use.</summary>
    public SentenceGraph Graph => _graph ??= SentenceGraph.Of(this);

    /// <summary>Every sentence id some well-formed "B1:" or "IF:" asks about: the only part of the visited list that changes play.</summary>
    public IReadOnlySet<string> BranchConditions { get; }

    /// <summary>
    /// Whether a path from sentence <paramref name="from"/> can still reach a branch that tests
    /// <paramref name="condition"/>: if not, whether that sentence was visited cannot change what
    /// happens from there on.
    /// </summary>
    public bool IsLive(string from, string condition) => IsLive(Graph.NodeOf(from), Graph.NodeOf(condition));

    /// <summary><see cref="IsLive(string, string)"/> by graph node; -1 for either is a sentence the story does not play.</summary>
    internal bool IsLive(int from, int condition)
    {
        if (from < 0 || condition < 0 || _part.Length == 0 || _part[from] < _lowestTest[condition])
        {
            return false;
        }

        return _live is null || Array.BinarySearch(_live[_part[from]], condition) >= 0;
    }

    /// <summary>Whether some well-formed branch or condition asks whether graph node <paramref name="node"/> was shown.</summary>
    internal bool IsCondition(int node) => _lowestTest.Length > 0 && _lowestTest[node] != int.MaxValue;

    /// <summary>The sentence ids a well-formed branch or condition asks whether they were shown.</summary>
    public static IReadOnlyList<string> ConditionsOf(StoryMessage message) => message switch
    {
        BranchMessage { IsWellFormed: true } branch => branch.Conditions,
        IfMessage { IsWellFormed: true } condition => [.. condition.Condition!.Tests.Where(t => t.SeenId is not null).Select(t => t.SeenId!)],
        _ => [],
    };

    /// <summary>The sentence's messages in text order.</summary>
    public IReadOnlyList<StoryMessage> MessagesOf(SentenceData sentence)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        return _node.TryGetValue(sentence.sentenceId, out var node) && ReferenceEquals(_playable[node], sentence) ? _byNode[node] : _hidden[sentence];
    }

    /// <summary>The messages of the playable sentence that is graph node <paramref name="node"/> (<see cref="Playable"/>[<paramref name="node"/>]).</summary>
    internal StoryMessage[] MessagesOf(int node) => _byNode[node];

    /// <summary>Sentence id to graph node, for the playable sentences.</summary>
    internal Dictionary<string, int> Nodes => _node;

    /// <summary>The sentences that can be played: the first of each id, in authored order.</summary>
    public IReadOnlyList<SentenceData> Playable() => _playable;

    /// <summary>
    /// Per part of the graph, gathers the conditions of the branches reachable from it, each
    /// strongly connected part once. Past the budget the sets are dropped and
    /// <see cref="IsLive(int, int)"/> answers by part numbers alone (never wrongly "dead", only less often).
    /// </summary>
    private void LiveConditions()
    {
        var graph = Graph;
        var nodes = graph.Count;
        var part = graph.Parts();
        var count = 0;
        foreach (var p in part)
        {
            count = Math.Max(count, p + 1);
        }

        // Each node's own conditions, as nodes, in one array (a sentence the story does not play can never have been shown).
        var ownFirst = new int[nodes + 1];
        var own = new List<int>();
        var lowest = new int[nodes];
        Array.Fill(lowest, int.MaxValue);
        for (var i = 0; i < nodes; i++)
        {
            ownFirst[i] = own.Count;
            foreach (var message in _byNode[i])
            {
                if (message is not (BranchMessage or IfMessage))
                {
                    continue;
                }

                foreach (var id in ConditionsOf(message))
                {
                    if (graph.NodeOf(id) is var c and >= 0)
                    {
                        own.Add(c);
                        lowest[c] = Math.Min(lowest[c], part[i]);
                    }
                }
            }
        }

        ownFirst[nodes] = own.Count;
        _part = part;
        _lowestTest = lowest;

        // The members of each part, grouped by a counting sort.
        var memberFirst = new int[count + 1];
        foreach (var p in part)
        {
            memberFirst[p + 1]++;
        }

        for (var p = 0; p < count; p++)
        {
            memberFirst[p + 1] += memberFirst[p];
        }

        var fill = (int[])memberFirst.Clone();
        var members = new int[nodes];
        for (var i = 0; i < nodes; i++)
        {
            members[fill[part[i]]++] = i;
        }

        // Parts are numbered after every part they reach, so in number order each successor's set is ready.
        var sets = new int[count][];
        var entries = 0L;
        var gathered = new List<int>();
        for (var p = 0; p < count; p++)
        {
            int[]? shared = null;
            var mixed = false;
            gathered.Clear();
            for (var m = memberFirst[p]; m < memberFirst[p + 1]; m++)
            {
                var member = members[m];
                for (var k = ownFirst[member]; k < ownFirst[member + 1]; k++)
                {
                    gathered.Add(own[k]);
                    mixed = true;
                }

                foreach (var w in graph.TargetsOf(member))
                {
                    var successor = sets[part[w]];
                    if (part[w] == p || successor.Length == 0 || ReferenceEquals(successor, shared))
                    {
                        continue;
                    }

                    // One successor set and nothing of our own: share it rather than copy.
                    if (!mixed && shared is null)
                    {
                        shared = successor;
                        continue;
                    }

                    gathered.AddRange(successor);
                    mixed = true;
                }
            }

            if (!mixed)
            {
                sets[p] = shared ?? [];
                continue;
            }

            if (shared is not null)
            {
                gathered.AddRange(shared);
            }

            gathered.Sort();
            var set = new List<int>(gathered.Count);
            foreach (var c in gathered)
            {
                if (set.Count == 0 || set[^1] != c)
                {
                    set.Add(c);
                }
            }

            sets[p] = [.. set];
            entries += set.Count;
            if (entries > LiveBudget)
            {
                // Past the budget only the part numbers are kept.
                return;
            }
        }

        _live = sets;
    }
}
