using System.Globalization;
using System.Text;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// A story as a Graphviz DOT graph: sentences are boxes, endings double octagons, branches
/// diamonds (a condition's labelled with its expression); a "G:" is a plain arrow, an answer a blue arrow labelled with its button text, a
/// timer a dashed arrow labelled with its seconds. What no path reaches is grey and dotted, a
/// target that does not exist red.
/// </summary>
public static class DotGraph
{
    /// <summary>The DOT text of <paramref name="model"/>.</summary>
    /// <param name="model">The story.</param>
    /// <param name="exploration">Marks what no path reaches; null or incomplete marks nothing.</param>
    public static string Write(StoryModel model, Exploration? exploration)
    {
        ArgumentNullException.ThrowIfNull(model);
        var reached = exploration is { Complete: true } ? exploration : null;
        var dot = new StringBuilder();
        dot.Append("digraph ").Append(Quote("story " + model.StoryId)).Append(" {\n")
            .Append("  rankdir=TB;\n  node [fontname=\"DejaVu Sans\", fontsize=10];\n  edge [fontname=\"DejaVu Sans\", fontsize=9];\n");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var endings = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var ending in model.Endings)
        {
            endings.Add(ending.id);
        }

        foreach (var sentence in model.Playable())
        {
            var id = sentence.sentenceId;
            var unreachable = reached is not null && !reached.Shown.Contains(id);
            dot.Append("  ").Append(Quote("s:" + id)).Append(" [shape=box, label=").Append(Quote(id + "\n" + Excerpt(sentence.content)))
                .Append(unreachable ? ", style=\"dotted,filled\", fillcolor=\"#dddddd\", xlabel=\"never shown\"" : string.Empty).Append("];\n");
            var branchNumber = 0;
            foreach (var message in model.MessagesOf(sentence))
            {
                switch (message)
                {
                    case GotoMessage go:
                        Edge(dot, model, missing, id, go.Target, null, null);
                        break;
                    case AnswersMessage { Fits: true } answers:
                        foreach (var target in answers.Ids)
                        {
                            Edge(dot, model, missing, id, target, model.Sentences.Get(target)?.buttonContent ?? string.Empty, "color=\"#2255cc\", fontcolor=\"#2255cc\"");
                        }

                        break;
                    case TimerMessage { Starts: true } timer:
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
            var unreachable = reached is not null && !reached.Endings.ContainsKey(ending);
            dot.Append("  ").Append(Quote("e:" + ending)).Append(" [shape=doubleoctagon, label=").Append(Quote("ending " + ending + (name.Length > 0 ? "\n" + name : string.Empty)))
                .Append(unreachable ? ", style=\"dotted,filled\", fillcolor=\"#dddddd\", xlabel=\"never reached\"" : ", style=filled, fillcolor=\"#f3e6c8\"").Append("];\n");
        }

        foreach (var target in missing)
        {
            dot.Append("  ").Append(Quote("m:" + target)).Append(" [shape=box, color=red, fontcolor=red, label=").Append(Quote("missing \"" + target + "\"")).Append("];\n");
        }

        return dot.Append("}\n").ToString();
    }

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
        var plain = Orvel.Engine.UI.RichText.Parse(text).VisibleText.ReplaceLineEndings(" ");
        return plain.Length <= 40 ? plain : plain[..37] + "...";
    }

    private static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
