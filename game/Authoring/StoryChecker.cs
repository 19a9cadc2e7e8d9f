using System.Globalization;
using Cadrel.Data;
using Cadrel.Story;
using Orvel.Engine.UI;

namespace Cadrel.Authoring;

/// <summary>
/// Finds what cannot be played, beyond the faults of single messages: sentences and endings no
/// path reaches, sentences that leave the story waiting for nothing, timers no answer can cancel,
/// branches and conditions that always go one way, variables read and never set (or set and
/// never read), loops with no way out, and illustrations that stop the viewer
/// before it opens. Reachability, dead ends and loops are answered on the sentence graph
/// (<see cref="SentenceGraph"/>), linear in the story's size; where timers, branches on shown
/// sentences or conditions make play narrower than the graph, every path is played too (<see cref="StoryExplorer"/>).
/// </summary>
public static class StoryChecker
{
    /// <param name="content">The content folder read.</param>
    /// <param name="limit">The most situations a story is played through; null for <see cref="StoryExplorer.LimitFor"/>.</param>
    /// <param name="timing">The screens' timing; null for the templates'.</param>
    /// <param name="explored">Told of each story's exploration, for a caller that would otherwise play it again.</param>
    public static List<ContentFault> Check(AuthoringContent content, int? limit = null, PlayTiming? timing = null, Action<StoryModel, Exploration>? explored = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        timing ??= PlayTiming.Default;
        var findings = new List<ContentFault>(content.Faults);
        foreach (var model in content.Stories)
        {
            CheckTimers(model, findings);
            VariableCheck.Run(model, findings);
            if (model.Sentences.Get("0") is null)
            {
                // Play cannot begin: already a fault, and every path check would only repeat it.
                continue;
            }

            var sites = EndingSites(model);
            var reported = CheckGraph(model, content, sites, findings);
            if (!DependsOnPlay(model))
            {
                continue;
            }

            var exploration = StoryExplorer.Explore(model, limit);
            explored?.Invoke(model, exploration);
            if (!exploration.Complete)
            {
                findings.Add(new ContentFault(model.File, null, null, Covered(model, exploration)) { Level = FaultLevel.Warning, Line = 1 });
                continue;
            }

            CheckPlay(model, exploration, reported, sites, findings);
            CheckBranches(model, exploration, findings);
        }

        findings.AddRange(content.TranslationFaults);
        foreach (var (id, illustration) in content.Illustrations)
        {
            CheckIllustration(id, illustration, content.IllustrationFiles.GetValueOrDefault(id, id), content.IllustrationLines.GetValueOrDefault(id), timing, findings);
        }

        for (var i = 0; i < findings.Count; i++)
        {
            findings[i] = content.Locate(findings[i]);
        }

        return findings;
    }

    /// <summary>How much of a story too big to play through the play covered; the graph's answers cover all of it.</summary>
    private static string Covered(StoryModel model, Exploration exploration)
    {
        var sentences = model.Playable().Count;
        var limit = exploration.Limit;
        var shown = Math.Min(exploration.ShownCount, sentences);
        var why = exploration.Oversized
            ? string.Create(CultureInfo.InvariantCulture, $"has situations that grow as play goes round (timers piling up, or many sentences a branch still asks about): {exploration.States.Count:N0} of them filled the room kept for them, below the limit of {limit}")
            : string.Create(CultureInfo.InvariantCulture, $"has more than {limit} distinct situations to play through");
        return why + string.Create(CultureInfo.InvariantCulture,
            $": reachability, dead ends and loops were checked on the whole story, but play reached {shown:N0} of its {sentences:N0} sentences ({(double)shown / Math.Max(1, sentences):0.#%}), with {exploration.FractionPlayed:0.#%} of the situations met played through, so what only play can show (timers, branches on shown sentences, conditions) was checked there alone");
    }

    /// <summary>Timers, branches on shown sentences and conditions make play take fewer ways than the graph; without them the graph is the whole answer.</summary>
    private static bool DependsOnPlay(StoryModel model)
    {
        for (var node = 0; node < model.Playable().Count; node++)
        {
            foreach (var message in model.MessagesOf(node))
            {
                if (message is TimerMessage { Starts: true } or BranchMessage { IsWellFormed: true } or IfMessage { IsWellFormed: true })
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Loops by index: these run for every sentence of stories of any size.
    private static bool HasTimer(StoryMessage[] messages)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            if (messages[i] is TimerMessage { Starts: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasAnswers(StoryMessage[] messages)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            if (messages[i] is AnswersMessage)
            {
                return true;
            }
        }

        return false;
    }

    private static void CheckTimers(StoryModel model, List<ContentFault> findings)
    {
        var sentences = model.Playable();
        for (var node = 0; node < sentences.Count; node++)
        {
            var messages = model.MessagesOf(node);
            if (!HasTimer(messages) || HasAnswers(messages))
            {
                continue;
            }

            var sentence = sentences[node];
            foreach (var message in messages)
            {
                if (message is TimerMessage { Starts: true })
                {
                    findings.Add(new ContentFault(model.File, sentence.sentenceId, message.Text, "starts a timer that no answer can cancel: the sentence offers no answers") { Level = FaultLevel.Warning });
                }
            }
        }
    }

    /// <summary>
    /// What no way of playing can get past, answered on the sentence graph: sentences and endings
    /// it never reaches, each region reported once under the fault that cuts it off (a message
    /// written wrong, or the first sentence of a region nothing leads to); dead ends; and loops
    /// with no way out. Returns the sentences already reported, so play adds only what is new.
    /// </summary>
    private static HashSet<string> CheckGraph(StoryModel model, AuthoringContent content, Dictionary<string, (string Sentence, string Message)> sites, List<ContentFault> findings)
    {
        var graph = model.Graph;
        var reported = new HashSet<string>(StringComparer.Ordinal);
        var start = graph.NodeOf("0");
        var seen = new bool[graph.Count];
        var order = new List<int>();
        graph.Spread([start], seen, order, null);
        var reachedEndings = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in order)
        {
            reachedEndings.UnionWith(graph.EndingsOf(node));
        }

        var blocked = graph.Blocked.ToLookup(b => b.From);
        var hidden = new HashSet<string>(StringComparer.Ordinal);

        // Each message's own error, found once rather than by a search per message.
        Dictionary<(string, string), int>? errorAt = null;

        // A message written wrong in a sentence that is reached: what only it leads to is its doing.
        foreach (var edge in graph.Blocked)
        {
            if (!seen[edge.From])
            {
                continue;
            }

            var region = new List<int>();
            graph.Spread(edge.Targets, seen, region, blocked);
            if (region.Count == 0)
            {
                continue;
            }

            var what = Hides(graph, region, reachedEndings, hidden, reported);
            var hides = what + " reached only through it " + (what.StartsWith("1 ", StringComparison.Ordinal) && !what.Contains(" and ", StringComparison.Ordinal) ? "is" : "are") + " never shown";
            var sentence = graph.IdOf(edge.From);
            if (errorAt is null)
            {
                errorAt = [];
                for (var i = 0; i < findings.Count; i++)
                {
                    if (findings[i] is { Level: FaultLevel.Error, SentenceId: { } id, Message: { } text } f && f.File == model.File)
                    {
                        errorAt.TryAdd((id, text), i);
                    }
                }
            }

            if (errorAt.TryGetValue((sentence, edge.Message.Text), out var index))
            {
                findings[index] = findings[index] with { Text = findings[index].Text + ", and " + hides };
            }
            else
            {
                findings.Add(new ContentFault(model.File, sentence, edge.Message.Text, hides));
            }
        }

        // What is left is cut off by nothing leading to it: first the sentences nothing names, then the loops among the rest.
        var named = new bool[graph.Count];
        for (var n = 0; n < graph.Count; n++)
        {
            foreach (var t in graph.TargetsOf(n))
            {
                named[t] |= t != n;
            }

            foreach (var edge in blocked[n])
            {
                foreach (var t in edge.Targets)
                {
                    named[t] |= t != n;
                }
            }
        }

        foreach (var pass in new[] { false, true })
        {
            for (var n = 0; n < graph.Count; n++)
            {
                if (seen[n] || (named[n] && !pass))
                {
                    continue;
                }

                var region = new List<int>();
                graph.Spread([n], seen, region, blocked);
                var rest = region.Count > 1 || region.Any(r => graph.EndingsOf(r).Any(e => !reachedEndings.Contains(e) && !hidden.Contains(e)))
                    ? ", and " + Hides(graph, region.GetRange(1, region.Count - 1), reachedEndings, hidden, reported, graph.EndingsOf(n)) + " reached only through it"
                    : string.Empty;
                reported.Add(graph.IdOf(n));
                findings.Add(new ContentFault(model.File, graph.IdOf(n), null, "is never shown: no path from sentence \"0\" reaches it" + rest));
            }
        }

        foreach (var ending in model.Endings)
        {
            if (!reachedEndings.Contains(ending.id) && !hidden.Contains(ending.id))
            {
                var where = sites.TryGetValue(ending.id, out var site) ? site : ((string Sentence, string Message)?)null;
                // No message names it: the line is the ending's own.
                findings.Add(new ContentFault(model.File, where?.Sentence, where?.Message, $"ending \"{ending.id}\" is never reached: no path opens it")
                {
                    Line = where is null && content.EndingLines.TryGetValue((model.StoryId, ending.id), out var line) ? line : null,
                });
            }
        }

        var stuck = Stuck(model, content.Faults);
        foreach (var node in order)
        {
            var id = graph.IdOf(node);
            // A stop whose message was written wrong is that message's fault, already reported.
            if (graph.IsDeadEnd(node) && stuck.Contains(id))
            {
                reported.Add(id);
            }
            else if (graph.IsDeadEnd(node) && !blocked[node].Any() && reported.Add(id))
            {
                findings.Add(new ContentFault(model.File, id, null, "leaves the story waiting for nothing: no tap, answer or timer leads on from it"));
            }
            else if (graph.IsDeadEnd(node))
            {
                reported.Add(id);
            }
        }

        foreach (var loop in graph.Traps(start))
        {
            findings.Add(LoopFinding(model, loop.Select(graph.IdOf).ToList()));
            foreach (var node in loop)
            {
                reported.Add(graph.IdOf(node));
            }
        }

        return reported;
    }

    /// <summary>"14 sentences and 1 ending" for a region, counting the endings that only it opens; marks them hidden.</summary>
    private static string Hides(SentenceGraph graph, List<int> region, HashSet<string> reachedEndings, HashSet<string> hidden, HashSet<string> reported, IReadOnlyList<string>? alsoEndings = null)
    {
        var endings = 0;
        foreach (var e in alsoEndings ?? [])
        {
            endings += !reachedEndings.Contains(e) && hidden.Add(e) ? 1 : 0;
        }

        foreach (var node in region)
        {
            reported.Add(graph.IdOf(node));
            foreach (var e in graph.EndingsOf(node))
            {
                endings += !reachedEndings.Contains(e) && hidden.Add(e) ? 1 : 0;
            }
        }

        var text = region.Count == 0 ? string.Empty : Count(region.Count, "sentence");
        return endings == 0 ? text : (text.Length > 0 ? text + " and " : string.Empty) + Count(endings, "ending");
    }

    private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? string.Empty : "s");

    /// <summary>Sentences the single-message check already reported as leading nowhere.</summary>
    private static HashSet<string> Stuck(StoryModel model, IReadOnlyList<ContentFault> faults)
    {
        var stuck = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fault in faults)
        {
            // A sentence that stops, or whose way on names what is not there, is its message's fault, already reported.
            if (fault.File == model.File && fault.SentenceId is not null && fault.Level == FaultLevel.Error
                && (fault.Message is not null || fault.Text.StartsWith("has no \"G:\"", StringComparison.Ordinal)))
            {
                stuck.Add(fault.SentenceId);
            }
        }

        return stuck;
    }

    /// <summary>What play finds beyond the graph: sentences and endings that timers and branches keep out of reach, and situations that wait for nothing or go round for ever.</summary>
    private static void CheckPlay(StoryModel model, Exploration exploration, HashSet<string> reported, Dictionary<string, (string Sentence, string Message)> sites, List<ContentFault> findings)
    {
        // What the graph reaches but play does not: reported once per region, at the sentences play's messages lead into first.
        var graph = model.Graph;
        var kept = new bool[graph.Count];
        var entry = new bool[graph.Count];
        for (var n = 0; n < graph.Count; n++)
        {
            kept[n] = !exploration.WasShown(n) && !reported.Contains(graph.IdOf(n));
        }

        for (var n = 0; n < graph.Count; n++)
        {
            if (exploration.WasShown(n))
            {
                foreach (var t in graph.TargetsOf(n))
                {
                    entry[t] |= kept[t];
                }
            }
        }

        var claimed = new bool[graph.Count];
        for (var n = 0; n < graph.Count; n++)
        {
            claimed[n] = !kept[n];
        }

        foreach (var pass in new[] { false, true })
        {
            for (var n = 0; n < graph.Count; n++)
            {
                if (claimed[n] || (!entry[n] && !pass))
                {
                    continue;
                }

                var region = new List<int>();
                graph.Spread([n], claimed, region, null);
                var rest = region.Count > 1 ? ", and " + Count(region.Count - 1, "sentence") + " reached only through it" : string.Empty;
                reported.UnionWith(region.Select(graph.IdOf));
                findings.Add(new ContentFault(model.File, graph.IdOf(n), null, "is never shown: no path played from sentence \"0\" reaches it, though a message names it" + rest));
            }
        }

        foreach (var ending in model.Endings)
        {
            // Endings the graph never reaches are reported already; only those play alone keeps out are new.
            if (!exploration.Endings.ContainsKey(ending.id) && sites.TryGetValue(ending.id, out var where)
                && exploration.WasShown(model.Graph.NodeOf(where.Sentence)) && !reported.Contains(where.Sentence))
            {
                findings.Add(new ContentFault(model.File, where.Sentence, where.Message, $"ending \"{ending.id}\" is never reached: no path opens it"));
            }
        }

        for (var s = 0; s < exploration.Count; s++)
        {
            if (exploration.IsDead(s) && exploration.States[s].Shown is var shown && reported.Add(shown))
            {
                findings.Add(new ContentFault(model.File, shown, null, "leaves the story waiting for nothing: no tap, answer or timer leads on from it"));
            }
        }

        CheckLoops(model, exploration, reported, findings);
    }

    /// <summary>Loops only play cannot leave: one finding per loop, at its first sentence, unless the graph has named it.</summary>
    private static void CheckLoops(StoryModel model, Exploration exploration, HashSet<string> reported, List<ContentFault> findings)
    {
        foreach (var sentences in exploration.Loops())
        {
            if (!sentences.Any(reported.Contains))
            {
                findings.Add(LoopFinding(model, sentences));
                reported.UnionWith(sentences);
            }
        }
    }

    private static ContentFault LoopFinding(StoryModel model, List<string> sentences)
    {
        var named = string.Join(", ", sentences.Take(10).Select(s => $"\"{s}\"")) + (sentences.Count > 10 ? ", ..." : string.Empty);
        return new ContentFault(model.File, sentences[0], null, $"is in a loop with no way out: from here no path reaches an ending (sentences {named})");
    }

    private static void CheckBranches(StoryModel model, Exploration exploration, List<ContentFault> findings)
    {
        foreach (var ((sentence, message), (visited, otherwise)) in exploration.Branches)
        {
            if (visited != otherwise && model.Sentences.Get(sentence) is not null && StoryMessage.Parse(message) is IfMessage condition)
            {
                var why = visited ? "it holds" : "it never holds";
                findings.Add(new ContentFault(model.File, sentence, message, $"always goes to \"{(visited ? condition.IfTrue : condition.Otherwise)}\" on every path that reaches it: {why}") { Level = FaultLevel.Warning });
            }
            else if (visited != otherwise && model.Sentences.Get(sentence) is not null)
            {
                var branch = (BranchMessage)StoryMessage.Parse(message);
                var why = visited ? "one of its sentences is always shown before" : "none of its sentences is ever shown before";
                findings.Add(new ContentFault(model.File, sentence, message, $"always goes to \"{(visited ? branch.IfVisited : branch.Otherwise)}\" on every path that reaches it: {why}") { Level = FaultLevel.Warning });
            }
        }
    }

    private static void CheckIllustration(string id, CGData illustration, string file, int[]? lines, PlayTiming timing, List<ContentFault> findings)
    {
        if (illustration.contents.Length == 0)
        {
            return;
        }

        // Either message stops the viewer's routines, its opening among them, so the viewer never becomes pressable.
        foreach (var message in RichText.Parse(illustration.contents[0]).Messages)
        {
            var seconds = message.Index / timing.IllustrationCharactersPerSecond;
            if (message.Text is "END" or "DONE" && seconds < timing.ViewerOpenSeconds)
            {
                findings.Add(new ContentFault(file, null, message.Text, FormattableString.Invariant(
                    $"of illustration \"{id}\" comes at character {message.Index} of text 1, {seconds:0.00} s in, before the viewer has opened ({timing.ViewerOpenSeconds} s): the viewer never becomes pressable"))
                {
                    Level = FaultLevel.Warning,
                    Line = lines is { Length: > 0 } ? lines[0] : null,
                });
            }
        }
    }

    /// <summary>Each ending of the story to where it is first written, in one pass.</summary>
    private static Dictionary<string, (string Sentence, string Message)> EndingSites(StoryModel model)
    {
        var found = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        var sentences = model.Playable();
        for (var node = 0; node < sentences.Count; node++)
        {
            foreach (var message in model.MessagesOf(node))
            {
                if (message is EndingMessage ending)
                {
                    found.TryAdd(ending.EndingId, (sentences[node].sentenceId, message.Text));
                }
            }
        }

        return found;
    }
}
