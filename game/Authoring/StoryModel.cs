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
    // Past this many set entries the per-sentence sets cost more than they save: every condition counts everywhere.
    private const int LiveBudget = 1_000_000;

    private static readonly HashSet<string> s_none = new(StringComparer.Ordinal);
    private readonly Dictionary<SentenceData, StoryMessage[]> _messages = new(ReferenceEqualityComparer.Instance);
    // Tarjan numbers each strongly connected part after every part it reaches, so a path only ever goes to lower or equal numbers.
    private readonly Dictionary<string, int> _part = new(StringComparer.Ordinal);

    // Condition id to the lowest part number among the sentences whose branches test it.
    private readonly Dictionary<string, int> _lowestTest = new(StringComparer.Ordinal);

    // Per sentence, the conditions of the branches it reaches; null when over budget.
    private Dictionary<string, HashSet<string>>? _live;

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
                if (message is BranchMessage { IsWellFormed: true } branch)
                {
                    conditions.UnionWith(branch.Conditions);
                }
            }

            _messages.TryAdd(sentence, messages);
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

    /// <summary>Every sentence id some well-formed "B1:" asks about: the only part of the visited list that changes play.</summary>
    public IReadOnlySet<string> BranchConditions { get; }

    /// <summary>
    /// Whether a path from sentence <paramref name="from"/> can still reach a branch that tests
    /// <paramref name="condition"/>: if not, whether that sentence was visited cannot change what
    /// happens from there on.
    /// </summary>
    public bool IsLive(string from, string condition)
    {
        if (!_part.TryGetValue(from, out var part) || !_lowestTest.TryGetValue(condition, out var lowest) || part < lowest)
        {
            return false;
        }

        return _live is null || _live[from].Contains(condition);
    }

    /// <summary>Sentences a message of <paramref name="sentence"/> can lead to, existing ones only.</summary>
    public IEnumerable<string> Targets(SentenceData sentence)
    {
        foreach (var message in MessagesOf(sentence))
        {
            switch (message)
            {
                case GotoMessage go:
                    yield return go.Target;
                    break;
                case AnswersMessage { Fits: true } answers:
                    foreach (var id in answers.Ids)
                    {
                        yield return id;
                    }

                    break;
                case TimerMessage { Starts: true } timer:
                    yield return timer.Target!;
                    break;
                case BranchMessage { IsWellFormed: true } branch:
                    yield return branch.IfVisited;
                    yield return branch.Otherwise;
                    break;
            }
        }
    }

    /// <summary>The sentence's messages in text order.</summary>
    public IReadOnlyList<StoryMessage> MessagesOf(SentenceData sentence) => _messages[sentence];

    /// <summary>The sentences that can be played: the first of each id, in authored order.</summary>
    public IEnumerable<SentenceData> Playable()
    {
        foreach (var sentence in Story.sentenceDataList)
        {
            if (ReferenceEquals(Sentences.Get(sentence.sentenceId), sentence))
            {
                yield return sentence;
            }
        }
    }

    /// <summary>
    /// Numbers the strongly connected parts of the sentence graph and, per sentence, gathers the
    /// conditions of the branches reachable from it, summing each part once. Past the budget the
    /// sets are dropped and <see cref="IsLive"/> answers by part numbers alone (never wrongly
    /// "dead", only less often).
    /// </summary>
    private void LiveConditions()
    {
        var ids = new List<string>();
        var number = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var sentence in Playable())
        {
            number[sentence.sentenceId] = ids.Count;
            ids.Add(sentence.sentenceId);
        }

        var edges = new List<int>[ids.Count];
        var own = new List<string>?[ids.Count];
        for (var i = 0; i < ids.Count; i++)
        {
            var sentence = Sentences.Get(ids[i])!;
            edges[i] = [.. Targets(sentence).Where(number.ContainsKey).Select(t => number[t]).Distinct()];
            foreach (var message in MessagesOf(sentence))
            {
                if (message is BranchMessage { IsWellFormed: true } branch)
                {
                    (own[i] ??= []).AddRange(branch.Conditions);
                }
            }
        }

        // Iterative Tarjan: a part is complete only after every part it reaches, so its successors' sets are ready.
        var index = new int[ids.Count];
        var low = new int[ids.Count];
        var part = new int[ids.Count];
        Array.Fill(index, -1);
        Array.Fill(part, -1);
        var stack = new Stack<int>();
        var call = new Stack<(int Node, int Edge)>();
        var partSets = new List<HashSet<string>>();
        var next = 0;
        var entries = 0L;
        var overBudget = false;
        for (var root = 0; root < ids.Count; root++)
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
                if (e < edges[v].Count)
                {
                    call.Push((v, e + 1));
                    var w = edges[v][e];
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

                if (low[v] != index[v])
                {
                    continue;
                }

                var members = new List<int>();
                int m;
                do
                {
                    m = stack.Pop();
                    part[m] = partSets.Count;
                    members.Add(m);
                }
                while (m != v);

                HashSet<string>? set = null;
                HashSet<string>? shared = null;
                foreach (var member in members)
                {
                    if (own[member] is { } conditions)
                    {
                        set ??= new HashSet<string>(StringComparer.Ordinal);
                        set.UnionWith(conditions);
                    }
                }

                foreach (var member in members)
                {
                    foreach (var w in edges[member])
                    {
                        if (part[w] == partSets.Count || partSets[part[w]].Count == 0)
                        {
                            continue;
                        }

                        var successor = partSets[part[w]];
                        if (set is null && (shared is null || ReferenceEquals(shared, successor)))
                        {
                            // One successor set and nothing of our own: share it rather than copy.
                            shared = successor;
                            continue;
                        }

                        set ??= new HashSet<string>(shared ?? s_none, StringComparer.Ordinal);
                        set.UnionWith(successor);
                    }
                }

                var result = set ?? shared ?? s_none;
                if (set is not null && overBudget is false)
                {
                    entries += set.Count;
                    overBudget = entries > LiveBudget;
                }

                // Past the budget only the part numbers are kept; the sets stop growing.
                partSets.Add(overBudget ? s_none : result);
            }
        }

        var live = overBudget ? null : new Dictionary<string, HashSet<string>>(ids.Count, StringComparer.Ordinal);
        for (var i = 0; i < ids.Count; i++)
        {
            _part[ids[i]] = part[i];
            live?.Add(ids[i], partSets[part[i]]);
            foreach (var condition in own[i] ?? [])
            {
                _lowestTest[condition] = Math.Min(part[i], _lowestTest.GetValueOrDefault(condition, int.MaxValue));
            }
        }

        _live = live;
    }
}
