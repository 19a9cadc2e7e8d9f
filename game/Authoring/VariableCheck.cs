using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// What a story does with its variables, read from every sentence: a variable a condition reads
/// that nothing sets, a substitution of a name nothing sets (both errors, as they always read 0),
/// and a variable set that nothing reads (a warning: the work is lost).
/// </summary>
internal static class VariableCheck
{
    public static void Run(StoryModel model, List<ContentFault> findings)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        var read = new HashSet<string>(StringComparer.Ordinal);
        var sentences = model.Playable();

        // The sentences whose texts show a variable: only they are walked for names again.
        var shows = new bool[sentences.Count];
        for (var node = 0; node < sentences.Count; node++)
        {
            var sentence = sentences[node];
            foreach (var message in model.MessagesOf(node))
            {
                switch (message)
                {
                    case SetMessage { IsWellFormed: true } change:
                        set.Add(change.Name);
                        break;
                    case IfMessage { Condition: { } condition }:
                        foreach (var test in condition.Tests)
                        {
                            if (test.Variable is { } name)
                            {
                                read.Add(name);
                            }
                        }

                        break;
                }
            }

            foreach (var name in MayShow(sentence) ? StoryVariables.SubstitutedNames(sentence.content) : [])
            {
                read.Add(name);
                shows[node] = true;
            }

            foreach (var name in StoryVariables.SubstitutedNames(sentence.buttonContent))
            {
                read.Add(name);
                shows[node] = true;
            }
        }

        var reported = new HashSet<string>(StringComparer.Ordinal);
        for (var node = 0; node < sentences.Count; node++)
        {
            var sentence = sentences[node];
            foreach (var message in model.MessagesOf(node))
            {
                if (message is SetMessage { IsWellFormed: true } change && !read.Contains(change.Name) && reported.Add(change.Name))
                {
                    findings.Add(new ContentFault(model.File, sentence.sentenceId, message.Text, $"sets variable \"{change.Name}\", which no condition or text reads") { Level = FaultLevel.Warning });
                }
                else if (message is IfMessage { Condition: { } condition })
                {
                    foreach (var test in condition.Tests)
                    {
                        if (test.Variable is { } name && !set.Contains(name) && reported.Add(name))
                        {
                            findings.Add(new ContentFault(model.File, sentence.sentenceId, message.Text, $"reads variable \"{name}\", which no \"SET:\" sets, so it is always 0"));
                        }
                    }
                }
            }

            if (shows[node])
            {
                Substitutions(model, sentence, sentence.content, "text", set, reported, findings);
                Substitutions(model, sentence, sentence.buttonContent, "button text", set, reported, findings);
            }
        }
    }

    /// <summary>Whether the sentence's text has a brace: one still in its file's bytes is looked at there, since making a string of every text would cost a long story's worth of them.</summary>
    private static bool MayShow(SentenceData sentence) =>
        sentence.TryGetUtf8(out var utf8) ? utf8.Contains((byte)'{') : sentence.content.Contains('{', StringComparison.Ordinal);

    private static void Substitutions(StoryModel model, SentenceData sentence, string text, string where, HashSet<string> set, HashSet<string> reported, List<ContentFault> findings)
    {
        foreach (var name in StoryVariables.SubstitutedNames(text))
        {
            if (!set.Contains(name) && reported.Add(name))
            {
                findings.Add(new ContentFault(model.File, sentence.sentenceId, null, $"shows \"{{{name}}}\" in its {where}, but no \"SET:\" sets a variable \"{name}\", so it always shows 0"));
            }
        }
    }
}
