/*
 * Adds findings about whole stories to the faults the content already carries, and returns both in
 * one list. For each story the timers are checked from the messages alone; the other story checks
 * need a complete exploration, so a story without sentence "0" or past the state limit skips them.
 * CheckReach and CheckBranches compare what the exploration met with what the model declares, and
 * CheckLoops works on its state graph. Illustrations are checked last, by timing alone. Every
 * check appends to the shared findings list and changes nothing else.
 */
using System.Globalization;
using Cadrel.Data;
using Cadrel.Story;
using Orvel.Engine.UI;

namespace Cadrel.Authoring;

/// <summary>
/// Finds what cannot be played, beyond the faults of single messages: sentences and endings no
/// path reaches, sentences that leave the story waiting for nothing, timers no answer can cancel,
/// branches that always go one way, loops with no way out, and illustrations that stop the viewer
/// before it opens. Reachability comes from playing every path (<see cref="StoryExplorer"/>).
/// </summary>
public static class StoryChecker
{
    /// <summary>
    /// The limit is the number of distinct states allowed for each story, not for all of them
    /// together; a null timing means the default one.
    /// </summary>
    public static List<ContentFault> Check(AuthoringContent content, int limit = StoryExplorer.DefaultLimit, PlayTiming? timing = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        timing ??= PlayTiming.Default;
        // A copy, so the new findings do not end up in the content's own fault list, which
        // CheckReach still reads as it was given.
        var findings = new List<ContentFault>(content.Faults);
        foreach (var model in content.Stories)
        {
            CheckTimers(model, findings);
            if (model.Sentences.Get("0") is null)
            {
                // Play cannot begin: already a fault, and every path check would only repeat it.
                continue;
            }

            var exploration = StoryExplorer.Explore(model, limit);
            if (!exploration.Complete)
            {
                // A partial exploration would report sentences as never shown merely because play
                // stopped early, so this one warning replaces all path checks of the story.
                findings.Add(new ContentFault(model.File, null, null, $"has more than {limit.ToString(CultureInfo.InvariantCulture)} distinct situations to play through; what cannot be played was not checked") { Level = FaultLevel.Warning });
                continue;
            }

            CheckReach(model, exploration, content.Faults, findings);
            CheckBranches(model, exploration, findings);
        }

        foreach (var (id, illustration) in content.Illustrations)
        {
            CheckIllustration(id, illustration, content.IllustrationFiles.GetValueOrDefault(id, id), timing, findings);
        }

        return findings;
    }

    /// <summary>
    /// Needs no exploration, which is why it also runs for a story that cannot begin. A sentence
    /// with any answers message is passed over, even one whose answers do not fit; otherwise each
    /// starting timer gives its own warning.
    /// </summary>
    private static void CheckTimers(StoryModel model, List<ContentFault> findings)
    {
        foreach (var sentence in model.Playable())
        {
            var messages = model.MessagesOf(sentence);
            if (messages.Any(m => m is AnswersMessage))
            {
                continue;
            }

            foreach (var message in messages)
            {
                if (message is TimerMessage { Starts: true })
                {
                    findings.Add(new ContentFault(model.File, sentence.sentenceId, message.Text, "starts a timer that no answer can cancel: the sentence offers no answers") { Level = FaultLevel.Warning });
                }
            }
        }
    }

    private static void CheckReach(StoryModel model, Exploration exploration, IReadOnlyList<ContentFault> faults, List<ContentFault> findings)
    {
        foreach (var sentence in model.Playable())
        {
            if (!exploration.Shown.Contains(sentence.sentenceId))
            {
                findings.Add(new ContentFault(model.File, sentence.sentenceId, null, "is never shown: no path from sentence \"0\" reaches it"));
            }
        }

        foreach (var ending in model.Endings)
        {
            if (!exploration.Endings.ContainsKey(ending.id))
            {
                // Points the finding at the message that would open the ending. Null means no
                // playable sentence has such a message, and the finding then names only the story
                // file.
                var where = FindEnding(model, ending.id);
                findings.Add(new ContentFault(model.File, where?.Sentence, where?.Message, $"ending \"{ending.id}\" is never reached: no path opens it"));
            }
        }

        // Sentences already reported as leading nowhere. It starts with the existing faults,
        // recognised by how their text begins, so rewording that fault elsewhere without changing
        // this test would report the same sentence twice.
        var stuck = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fault in faults)
        {
            if (fault.File == model.File && fault.Message is null && fault.SentenceId is not null && fault.Text.StartsWith("has no \"G:\"", StringComparison.Ordinal))
            {
                stuck.Add(fault.SentenceId);
            }
        }

        foreach (var state in exploration.States)
        {
            // Several dead states can show the same sentence, for example with different visited
            // lists; Add returns false from the second on, so the sentence is reported once.
            if (state.IsDead && stuck.Add(state.Shown))
            {
                findings.Add(new ContentFault(model.File, state.Shown, null, "leaves the story waiting for nothing: no tap, answer or timer leads on from it"));
            }
        }

        CheckLoops(model, exploration, findings);
    }

    /// <summary>States that reach no ending and no dead end go round for ever: one finding per loop, at its first sentence.</summary>
    private static void CheckLoops(StoryModel model, Exploration exploration, List<ContentFault> findings)
    {
        // Holds dead states as well as loops, since neither reaches an ending; the steps below
        // separate the two.
        var trapped = exploration.Trapped();
        if (trapped.Count == 0)
        {
            return;
        }

        // Trapped states that can still reach a dead end are reported as that dead end.
        var toDead = new HashSet<int>();
        // Spreads "can reach a dead end" backwards until a pass adds nothing. One pass is not
        // enough, as a state may be looked at before the one it leads to: with 5 to 6 to 7, where
        // 7 is dead, a pass in that order marks only 7, the next 6, the next 5, and a fourth ends
        // the loop. The set only grows, so this ends.
        bool changed;
        do
        {
            changed = false;
            foreach (var s in trapped)
            {
                var state = exploration.States[s];
                if (!toDead.Contains(s) && (state.IsDead || state.Moves.Any(m => toDead.Contains(m.To))))
                {
                    toDead.Add(s);
                    changed = true;
                }
            }
        }
        while (changed);

        // State numbers follow the breadth-first order, so after sorting, the first sentence is
        // the one nearest the start. All looping states of the story share this one finding.
        var looping = trapped.Where(s => !toDead.Contains(s)).Order().ToList();
        if (looping.Count == 0)
        {
            return;
        }

        var sentences = looping.Select(s => exploration.States[s].Shown).Distinct(StringComparer.Ordinal).ToList();
        // Names at most ten sentences; an eleventh only adds the dots.
        var named = string.Join(", ", sentences.Take(10).Select(s => $"\"{s}\"")) + (sentences.Count > 10 ? ", ..." : string.Empty);
        findings.Add(new ContentFault(model.File, sentences[0], null, $"is in a loop with no way out: from here no path reaches an ending (sentences {named})"));
    }

    private static void CheckBranches(StoryModel model, Exploration exploration, List<ContentFault> findings)
    {
        foreach (var ((sentence, message), (visited, otherwise)) in exploration.Branches)
        {
            // A recorded branch went at least one way, so unequal flags mean exactly one way was
            // ever taken; with both set there is nothing to report.
            if (visited != otherwise && model.Sentences.Get(sentence) is not null)
            {
                // The exploration keeps only the message text, so it is parsed again to get the
                // two targets. The cast relies on the explorer recording nothing but well-formed
                // branches.
                var branch = (BranchMessage)StoryMessage.Parse(message);
                var why = visited ? "one of its sentences is always shown before" : "none of its sentences is ever shown before";
                findings.Add(new ContentFault(model.File, sentence, message, $"always goes to \"{(visited ? branch.IfVisited : branch.Otherwise)}\" on every path that reaches it: {why}") { Level = FaultLevel.Warning });
            }
        }
    }

    private static void CheckIllustration(string id, CGData illustration, string file, PlayTiming timing, List<ContentFault> findings)
    {
        // Only the first text is looked at, because the viewer opens while that one is being
        // typed; without texts there is nothing to compare.
        if (illustration.contents.Length == 0)
        {
            return;
        }

        // Either message stops the viewer's routines, its opening among them, so the viewer never becomes pressable.
        foreach (var message in RichText.Parse(illustration.contents[0]).Messages)
        {
            // The moment typing gets to the message. With the default 28 characters per second and
            // 0.4 s to open, a message at character 11 comes at 0.39 s and is reported, one at 12
            // comes at 0.43 s and is not.
            var seconds = message.Index / timing.IllustrationCharactersPerSecond;
            if (message.Text is "END" or "DONE" && seconds < timing.ViewerOpenSeconds)
            {
                findings.Add(new ContentFault(file, null, message.Text, FormattableString.Invariant(
                    $"of illustration \"{id}\" comes at character {message.Index} of text 1, {seconds:0.00} s in, before the viewer has opened ({timing.ViewerOpenSeconds} s): the viewer never becomes pressable"))
                { Level = FaultLevel.Warning });
            }
        }
    }

    /// <summary>
    /// Returns the first message, in playing-list order, that opens the ending, whether or not a
    /// path reaches its sentence; null when there is none.
    /// </summary>
    private static (string Sentence, string Message)? FindEnding(StoryModel model, string id)
    {
        foreach (var sentence in model.Playable())
        {
            foreach (var message in model.MessagesOf(sentence))
            {
                if (message is EndingMessage ending && ending.EndingId == id)
                {
                    return (sentence.sentenceId, message.Text);
                }
            }
        }

        return null;
    }
}
