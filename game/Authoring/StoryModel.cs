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
    // Each sentence's strongly connected part (see SentenceGraph.Parts): a path only ever goes to lower or equal numbers.
    private readonly Dictionary<string, int> _part = new(StringComparer.Ordinal);

    // Condition id to the lowest part number among the sentences whose branches test it.
    private readonly Dictionary<string, int> _lowestTest = new(StringComparer.Ordinal);

    // Per sentence, the conditions of the branches it reaches; null when over budget.
    private Dictionary<string, HashSet<string>>? _live;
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
                conditions.UnionWith(ConditionsOf(message));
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

    /// <summary>The sentences and every target of their messages, built on first use.</summary>
    public SentenceGraph Graph => _graph ??= SentenceGraph.Of(this);

    /// <summary>Every sentence id some well-formed "B1:" or "IF:" asks about: the only part of the visited list that changes play.</summary>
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
                case IfMessage { IsWellFormed: true } condition:
                    yield return condition.IfTrue;
                    yield return condition.Otherwise;
                    break;
            }
        }
    }

    /// <summary>The sentence ids a well-formed branch or condition asks whether they were shown.</summary>
    public static IReadOnlyList<string> ConditionsOf(StoryMessage message) => message switch
    {
        BranchMessage { IsWellFormed: true } branch => branch.Conditions,
        IfMessage { IsWellFormed: true } condition => [.. condition.Condition!.Tests.Where(t => t.SeenId is not null).Select(t => t.SeenId!)],
        _ => [],
    };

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
    /// Per sentence, gathers the conditions of the branches reachable from it, summing each
    /// strongly connected part of the graph once. Past the budget the sets are dropped and
    /// <see cref="IsLive"/> answers by part numbers alone (never wrongly "dead", only less often).
    /// </summary>
    private void LiveConditions()
    {
        var graph = Graph;
        var part = graph.Parts();
        var count = part.Length == 0 ? 0 : part.Max() + 1;
        var members = new List<int>[count];
        var own = new List<string>?[graph.Count];
        for (var i = 0; i < graph.Count; i++)
        {
            (members[part[i]] ??= []).Add(i);
            foreach (var message in MessagesOf(Sentences.Get(graph.IdOf(i))!))
            {
                if (ConditionsOf(message) is { Count: > 0 } asked)
                {
                    (own[i] ??= []).AddRange(asked);
                }
            }
        }

        // Parts are numbered after every part they reach, so in number order each successor's set is ready.
        var partSets = new List<HashSet<string>>(count);
        var entries = 0L;
        var overBudget = false;
        for (var p = 0; p < count; p++)
        {
            HashSet<string>? set = null;
            HashSet<string>? shared = null;
            foreach (var member in members[p])
            {
                if (own[member] is { } conditions)
                {
                    set ??= new HashSet<string>(StringComparer.Ordinal);
                    set.UnionWith(conditions);
                }
            }

            foreach (var member in members[p])
            {
                foreach (var w in graph.TargetsOf(member))
                {
                    if (part[w] == p || partSets[part[w]].Count == 0)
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
            if (set is not null && !overBudget)
            {
                entries += set.Count;
                overBudget = entries > LiveBudget;
            }

            // Past the budget only the part numbers are kept; the sets stop growing.
            partSets.Add(overBudget ? s_none : result);
        }

        var live = overBudget ? null : new Dictionary<string, HashSet<string>>(graph.Count, StringComparer.Ordinal);
        for (var i = 0; i < graph.Count; i++)
        {
            var id = graph.IdOf(i);
            _part[id] = part[i];
            live?.Add(id, partSets[part[i]]);
            foreach (var condition in own[i] ?? [])
            {
                _lowestTest[condition] = Math.Min(part[i], _lowestTest.GetValueOrDefault(condition, int.MaxValue));
            }
        }

        _live = live;
    }
}
