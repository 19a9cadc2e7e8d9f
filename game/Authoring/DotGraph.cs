/*
 * Builds the DOT text of one story in a single StringBuilder. Write first works out which
 * sentences are reached, dead or trapped and which tooltips they carry, then walks the playable
 * sentences once, writing each box and the arrows of its messages. That walk also collects the
 * illustrations, notes, endings and missing targets it meets, so their nodes are written after it.
 * Edge and Branch both resolve a target through Target, which records an id without a sentence as
 * missing. Node names carry a prefix by kind (s:, b:, e:, p:, n:, m:), so a sentence and an ending
 * with the same id stay two nodes.
 */
using System.Globalization;
using System.Text;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// A story as a Graphviz DOT graph: sentences are boxes, endings double octagons, branches
/// diamonds (a condition's labelled with its expression); a "G:" is a plain arrow, an answer a blue arrow labelled with its button text, a
/// timer a dashed arrow labelled with its seconds; an illustration and a revealed note are notes
/// hung on their sentence by a dotted line. What no path reaches is grey and dotted; a dead end,
/// a loop with no way out and a target that does not exist are red. Each finding's short text is
/// the tooltip of its node.
/// </summary>
public static class DotGraph
{
    /// <summary>The DOT text of <paramref name="model"/>.</summary>
    /// <param name="model">The story.</param>
    /// <param name="exploration">Marks what no path played reaches, the states that wait for nothing and the loops play cannot leave; null or incomplete marks what the graph alone shows.</param>
    /// <param name="findings">The checker's findings; those of this story's file become the tooltips of their nodes.</param>
    public static string Write(StoryModel model, Exploration? exploration, IReadOnlyList<Cadrel.Data.ContentFault>? findings = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        // An exploration cut short has not met every state, so a sentence absent from it may still
        // be reachable. It is treated as no exploration, and the marks then rest on the graph
        // alone.
        var reached = exploration is { Complete: true } ? exploration : null;
        var graph = model.Graph;
        var start = graph.NodeOf("0");
        // A negative start means the graph has no sentence "0"; the set then stays empty and every
        // sentence is drawn as never shown.
        var onGraph = start >= 0 ? graph.Reach(start).Select(graph.IdOf).ToHashSet(StringComparer.Ordinal) : [];
        var dead = new HashSet<string>(StringComparer.Ordinal);
        var trapped = new HashSet<string>(StringComparer.Ordinal);
        if (start >= 0)
        {
            dead.UnionWith(onGraph.Where(id => graph.IsDeadEnd(graph.NodeOf(id))));
            trapped.UnionWith(graph.Traps(start).SelectMany(t => t).Select(graph.IdOf));
        }

        // Adds to the graph's findings and removes none. One dead state is enough to mark its
        // sentence, even when other states showing that sentence go on.
        if (reached is not null)
        {
            dead.UnionWith(reached.States.Where(st => st.IsDead).Select(st => st.Shown));
            trapped.UnionWith(reached.Loops().SelectMany(l => l));
        }

        var tips = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var finding in findings ?? [])
        {
            if (finding.File == model.File && finding.SentenceId is { } about)
            {
                // The tooltip hangs on the whole sentence and may join several findings, so a
                // finding about one message starts with that message.
                var tip = (finding.Message is null ? string.Empty : finding.Message + ": ") + finding.Text;
                if (!tips.TryGetValue(about, out var list))
                {
                    tips[about] = list = [];
                }

                list.Add(tip);
            }
        }

        // Sets, because several sentences may show one illustration or reveal one note, which
        // still gets one node; ordinal sorting keeps the order of these nodes independent of the
        // walk and the culture.
        var pictures = new SortedSet<string>(StringComparer.Ordinal);
        var notes = new SortedSet<string>(StringComparer.Ordinal);
        var dot = new StringBuilder();
        dot.Append("digraph ").Append(Quote("story " + model.StoryId)).Append(" {\n")
            .Append("  rankdir=TB;\n  node [fontname=\"DejaVu Sans\", fontsize=10];\n  edge [fontname=\"DejaVu Sans\", fontsize=9];\n");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var endings = new SortedSet<string>(StringComparer.Ordinal);
        // Seeded from the story's own list so that an ending no message opens still gets a node;
        // the walk adds ids that messages name but the list lacks.
        foreach (var ending in model.Endings)
        {
            endings.Add(ending.id);
        }

        foreach (var sentence in model.Playable())
        {
            var id = sentence.sentenceId;
            // Either test is enough: a sentence the graph reaches is still grey when a complete
            // exploration never showed it.
            var unreachable = !onGraph.Contains(id) || (reached is not null && !reached.Shown.Contains(id));
            // The first matching style wins: grey comes before red, and a sentence both trapped
            // and dead is labelled "no way out".
            dot.Append("  ").Append(Quote("s:" + id)).Append(" [shape=box, label=").Append(Quote(id + "\n" + Excerpt(sentence.content)))
                .Append(unreachable ? ", style=\"dotted,filled\", fillcolor=\"#dddddd\", xlabel=\"never shown\""
                    : trapped.Contains(id) ? ", color=red, fontcolor=red, penwidth=2, style=filled, fillcolor=\"#f8d7d3\", xlabel=\"no way out\""
                    : dead.Contains(id) ? ", color=red, fontcolor=red, penwidth=2, xlabel=\"dead end\"" : string.Empty)
                .Append(tips.TryGetValue(id, out var tip) ? ", tooltip=" + Quote(string.Join("\n", tip)) : string.Empty).Append("];\n");
            var red = trapped.Contains(id);
            // Shared by both kinds of diamond, so a sentence "7" with one of each gets b:7:0 and
            // b:7:1 and no two diamonds merge under one name.
            var branchNumber = 0;
            foreach (var message in model.MessagesOf(sentence))
            {
                // The property patterns guard what the cases read: an answers, timer or branching
                // message that fails its test matches no case and draws nothing. The timer case
                // relies on Starts for its target and seconds not being null.
                switch (message)
                {
                    case GotoMessage go:
                        Edge(dot, model, missing, id, go.Target, null, red && trapped.Contains(go.Target) ? "color=red" : null);
                        break;
                    case PictureMessage picture:
                        pictures.Add(picture.IllustrationId);
                        dot.Append("  ").Append(Quote("s:" + id)).Append(" -> ").Append(Quote("p:" + picture.IllustrationId)).Append(" [style=dotted, arrowhead=none, label=\"shows\"];\n");
                        break;
                    case HintMessage hint:
                        notes.Add(hint.RuleId);
                        dot.Append("  ").Append(Quote("s:" + id)).Append(" -> ").Append(Quote("n:" + hint.RuleId)).Append(" [style=dotted, arrowhead=none, label=\"reveals\"];\n");
                        break;
                    case AnswersMessage { Fits: true } answers:
                        foreach (var target in answers.Ids)
                        {
                            // The label is the button text of the sentence the answer leads to, so
                            // it is empty when that sentence does not exist.
                            Edge(dot, model, missing, id, target, model.Sentences.Get(target)?.buttonContent ?? string.Empty, "color=\"#2255cc\", fontcolor=\"#2255cc\"");
                        }

                        break;
                    case TimerMessage { Starts: true } timer:
                        // The invariant culture keeps a fraction as "2.5 s" where a local one
                        // might write a comma.
                        Edge(dot, model, missing, id, timer.Target!, timer.Seconds!.Value.ToString(CultureInfo.InvariantCulture) + " s", "style=dashed");
                        break;
                    case BranchMessage { IsWellFormed: true } branch:
                        var node = Quote($"b:{id}:{branchNumber++}");
                        dot.Append("  ").Append(node).Append(" [shape=diamond, label=").Append(Quote("seen " + string.Join(",", branch.Conditions) + "?")).Append("];\n");
                        dot.Append("  ").Append(Quote("s:" + id)).Append(" -> ").Append(node).Append(";\n");
                        Branch(dot, model, missing, node, branch.IfVisited, "yes");
                        Branch(dot, model, missing, node, branch.Otherwise, "no");
                        break;
                    case IfMessage { IsWellFormed: true } condition:
                        var test = Quote($"b:{id}:{branchNumber++}");
                        dot.Append("  ").Append(test).Append(" [shape=diamond, label=").Append(Quote(condition.Condition!.Text + "?")).Append("];\n");
                        dot.Append("  ").Append(Quote("s:" + id)).Append(" -> ").Append(test).Append(";\n");
                        Branch(dot, model, missing, test, condition.IfTrue, "yes");
                        Branch(dot, model, missing, test, condition.Otherwise, "no");
                        break;
                    case EndingMessage ending:
                        endings.Add(ending.EndingId);
                        dot.Append("  ").Append(Quote("s:" + id)).Append(" -> ").Append(Quote("e:" + ending.EndingId)).Append(";\n");
                        break;
                }
            }
        }

        foreach (var ending in endings)
        {
            var name = model.Endings.FirstOrDefault(e => e.id == ending)?.name ?? string.Empty;
            // Endings have no fallback to the graph: without a complete exploration none is marked
            // as never reached.
            var unreachable = reached is not null && !reached.Endings.ContainsKey(ending);
            dot.Append("  ").Append(Quote("e:" + ending)).Append(" [shape=doubleoctagon, label=").Append(Quote("ending " + ending + (name.Length > 0 ? "\n" + name : string.Empty)))
                .Append(unreachable ? ", style=\"dotted,filled\", fillcolor=\"#dddddd\", xlabel=\"never reached\"" : ", style=filled, fillcolor=\"#f3e6c8\"").Append("];\n");
        }

        foreach (var picture in pictures)
        {
            dot.Append("  ").Append(Quote("p:" + picture)).Append(" [shape=note, style=filled, fillcolor=\"#dfe9f7\", label=").Append(Quote("illustration " + picture)).Append("];\n");
        }

        foreach (var note in notes)
        {
            dot.Append("  ").Append(Quote("n:" + note)).Append(" [shape=note, style=filled, fillcolor=\"#fdf3c4\", label=").Append(Quote("note " + note)).Append("];\n");
        }

        // Must follow the walk over the sentences, since Target fills this set while the arrows
        // are written.
        foreach (var target in missing)
        {
            dot.Append("  ").Append(Quote("m:" + target)).Append(" [shape=box, color=red, fontcolor=red, label=").Append(Quote("missing \"" + target + "\"")).Append("];\n");
        }

        return dot.Append("}\n").ToString();
    }

    /// <summary>
    /// Takes a raw sentence id in from, and ready DOT attributes in style, which are written
    /// unquoted. A null label writes no attribute, while an empty one still writes an empty label.
    /// </summary>
    private static void Edge(StringBuilder dot, StoryModel model, SortedSet<string> missing, string from, string to, string? label, string? style)
    {
        dot.Append("  ").Append(Quote("s:" + from)).Append(" -> ").Append(Target(model, missing, to));
        var attributes = new List<string>();
        if (label is not null)
        {
            attributes.Add("label=" + Quote(Excerpt(label)));
        }

        if (style is not null)
        {
            attributes.Add(style);
        }

        dot.Append(attributes.Count > 0 ? " [" + string.Join(", ", attributes) + "]" : string.Empty).Append(";\n");
    }

    /// <summary>
    /// Unlike Edge, expects node already quoted, because the caller also uses that name to declare
    /// the diamond.
    /// </summary>
    private static void Branch(StringBuilder dot, StoryModel model, SortedSet<string> missing, string node, string to, string label) =>
        dot.Append("  ").Append(node).Append(" -> ").Append(Target(model, missing, to)).Append(" [label=").Append(Quote(label)).Append(", style=bold];\n");

    private static string Target(StoryModel model, SortedSet<string> missing, string id)
    {
        if (model.Sentences.Get(id) is not null)
        {
            return Quote("s:" + id);
        }

        missing.Add(id);
        return Quote("m:" + id);
    }

    /// <summary>The start of a text without its markup, short enough for a node.</summary>
    private static string Excerpt(string text)
    {
        // Markup goes before the cut, so tags neither count towards the length nor get split.
        var plain = Orvel.Engine.UI.RichText.Parse(text).VisibleText.ReplaceLineEndings(" ");
        // A text of 40 characters stays whole; one of 41 becomes its first 37 and three dots, 40
        // again.
        return plain.Length <= 40 ? plain : plain[..37] + "...";
    }

    /// <summary>
    /// Backslashes are doubled first; done after the quotes, that step would double the backslash
    /// just put before a quote, and the quote would end the string early. A line feed becomes a
    /// backslash and n, which Graphviz draws as a line break.
    /// </summary>
    private static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
