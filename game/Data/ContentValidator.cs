using Cadrel.Story;
using Orvel.Engine.UI;

namespace Cadrel.Data;

/// <summary>
/// Checks a content folder: that its files parse, that ids are unique, and that every story
/// message names things that exist. Messages are found with the engine's rich-text parser, the
/// same one the typewriter reads them with, and classified as <see cref="StoryMessages"/> does.
/// </summary>
/// <remarks>
/// Where the message grammar leaves room, the checks read it so:
/// <list type="bullet">
/// <item>A tag found later than the start ("xG:7") works but is reported, since it is almost always a typing slip.</item>
/// <item>Only field 2 of ':' counts. The controller ignores later fields, so a second ':' ("UT:21:40" shows "21") is reported.</item>
/// <item>"S:" keeps empty pieces, so "S:5,,6" offers a sentence "" that does not exist.</item>
/// <item>"EVT:mode-target": mode "0" or "1", anything else starts no timer and is reported.</item>
/// <item>"B1:[a,b]-x~y": the brackets are optional; the condition ids and both targets must be sentences of the story.</item>
/// <item>"B2:" has no effect beyond remembering the return sentence and is not checked further.</item>
/// <item>"PIC:id" comes after "GetHint:" in dispatch order; its id must be an illustration of cg/.</item>
/// <item>"IF:expr-x~y": the sentences "seen:" asks about and both targets must be sentences of the story.</item>
/// <item>A sentence with no "G:", "S:", "B1:", "IF:", "EVT:" or "END:" leaves the player stuck and is reported.</item>
/// </list>
/// </remarks>
public static class ContentValidator
{
    /// <summary>Reads <paramref name="folder"/> afresh (no cache, no log) and returns every fault, in file order.</summary>
    public static IReadOnlyList<ContentFault> Check(string folder) => ContentLibrary.Read(folder).Faults;

    /// <summary>Adds the faults of every message of every story to the library's list.</summary>
    internal static void CheckMessages(ContentLibrary library)
    {
        if (library.Stories.Count > 0 && !library.Stories.ContainsKey("0"))
        {
            library.Faults.Add(new ContentFault(ContentReader.StoriesFolder, null, null, "has no story \"0\", which the main menu starts"));
        }

        // One list of message ranges and one buffer reused for every sentence: each is read out before the next.
        var ranges = new List<Range>();
        var chars = new char[MaxSoundMessage];
        foreach (var (storyId, file) in library.StoryFiles)
        {
            var story = library.Stories[storyId];
            var sentences = library.Sentences[storyId];
            var endings = library.Endings[storyId];
            for (var place = 0; place < story.sentenceDataList.Count; place++)
            {
                var sentence = story.sentenceDataList[place];
                var check = new SentenceCheck(library, (sentences, place, endings), file, sentence, (ranges, chars));
                var messages = check.Run();
                if (messages is not null)
                {
                    library.Messages.TryAdd(sentence, messages);
                }

                if (check.Found is { } found)
                {
                    library.Faults.AddRange(found);
                }
            }
        }
    }

    // Longer messages than this are rare enough to take the full check.
    private const int MaxSoundMessage = 256;

    private struct SentenceCheck(ContentLibrary library, (StorySentences Sentences, int Place, List<EndingData> Endings) at, string file, SentenceData sentence, (List<Range> Ranges, char[] Chars) scratch)
    {

        /// <summary>The sentence's faults, or null when it has none.</summary>
        public List<ContentFault>? Found { get; private set; }

        /// <summary>Checks the sentence; its messages parsed when the library keeps them, else null.</summary>
        public StoryMessage[]? Run()
        {
            if (!library.KeepMessages && sentence.TryGetUtf8(out var utf8) && RunOnBytes(utf8))
            {
                return null;
            }

            scratch.Ranges.Clear();
            RichText.FindMessages(sentence.content, scratch.Ranges);
            var content = sentence.content.AsSpan();
            var leadsOn = false;
            var meantToLead = false;
            Span<StoryMessageKind> kinds = scratch.Ranges.Count <= 16 ? stackalloc StoryMessageKind[scratch.Ranges.Count] : new StoryMessageKind[scratch.Ranges.Count];
            for (var i = 0; i < kinds.Length; i++)
            {
                var range = scratch.Ranges[i];
                var kind = kinds[i] = StoryMessages.KindOf(content[range]);
                leadsOn |= kind is StoryMessageKind.Goto or StoryMessageKind.Answers or StoryMessageKind.Branch
                    or StoryMessageKind.Timer or StoryMessageKind.Ending or StoryMessageKind.If;
                meantToLead |= kind == StoryMessageKind.Unknown && MeantToLead(content[range].ToString());
            }

            StoryMessage[]? messages = null;
            if (library.KeepMessages)
            {
                messages = new StoryMessage[scratch.Ranges.Count];
                for (var i = 0; i < messages.Length; i++)
                {
                    messages[i] = StoryMessage.Parse(content[scratch.Ranges[i]].ToString());
                    Check(messages[i], stops: !leadsOn);
                }
            }
            else
            {
                // Play keeps no message objects: the usual sound message is checked on the text
                // itself, and only the others are parsed, to say what is wrong with them.
                for (var i = 0; i < kinds.Length; i++)
                {
                    var text = content[scratch.Ranges[i]];
                    if (!SoundMessage.Check(text, kinds[i], at.Sentences, at.Place, at.Endings))
                    {
                        Check(StoryMessage.Parse(text.ToString()), stops: !leadsOn);
                    }
                }
            }

            if (CountMarkers(sentence.content) > scratch.Ranges.Count)
            {
                Fault(null, "has a \"<msg=\" that is not a well-formed message tag, so it is shown as text");
            }

            if (!leadsOn && !meantToLead)
            {
                Fault(null, "has no \"G:\", \"S:\", \"B1:\", \"EVT:\" or \"END:\" message, so the story stops there");
            }

            return messages;
        }

        /// <summary>
        /// Checks a text not yet decoded on its bytes, when every message is a sound one: true, with
        /// what faults there are. False, having found none, leaves the sentence to the full check.
        /// </summary>
        private bool RunOnBytes(ReadOnlySpan<byte> utf8)
        {
            scratch.Ranges.Clear();
            RichText.FindMessages(utf8, scratch.Ranges);
            var buffer = scratch.Chars.AsSpan();
            foreach (var range in scratch.Ranges)
            {
                var bytes = utf8[range];
                if (bytes.Length > buffer.Length || System.Text.Ascii.ToUtf16(bytes, buffer, out var length) != System.Buffers.OperationStatus.Done)
                {
                    return false;
                }

                var text = buffer[..length];
                if (!SoundMessage.Check(text, SoundMessage.KindAtStart(text), at.Sentences, at.Place, at.Endings))
                {
                    return false;
                }
            }

            // Each message found opens with a "<": more markers than messages needs more of them.
            if (utf8.Count((byte)'<') > scratch.Ranges.Count && CountMarkers(utf8) > scratch.Ranges.Count)
            {
                Fault(null, "has a \"<msg=\" that is not a well-formed message tag, so it is shown as text");
            }

            // Every sound message leads on: only a sentence with none stops there.
            if (scratch.Ranges.Count == 0)
            {
                Fault(null, "has no \"G:\", \"S:\", \"B1:\", \"EVT:\" or \"END:\" message, so the story stops there");
            }

            return true;
        }

        /// <summary>True when an unknown message was most likely meant as one that leads on.</summary>
        private static bool MeantToLead(string message) =>
            StoryMessages.Suggest(message) is { } meant && StoryMessages.KindOf(meant) != StoryMessageKind.Unknown;

        private void Check(StoryMessage message, bool stops)
        {
            foreach (var fault in message.Faults)
            {
                // A slip in the one message that was to lead on stops the story: that makes it the error, not the stop.
                if (stops && message is UnknownMessage && MeantToLead(message.Text))
                {
                    Fault(message.Text, fault.Text + " As written, the story stops there");
                    continue;
                }

                Fault(message.Text, fault.Text, fault.IsWarning ? FaultLevel.Warning : FaultLevel.Error);
            }

            switch (message)
            {
                case GotoMessage go:
                    Sentence(message, go.Target);
                    break;
                case AnswersMessage answers when answers.Fits:
                    foreach (var id in answers.Ids)
                    {
                        if (Sentence(message, id) is { } target && string.IsNullOrWhiteSpace(target.buttonContent))
                        {
                            Fault(message.Text, $"offers sentence \"{id}\", whose \"buttonContent\" is empty");
                        }
                    }

                    break;
                case EndingMessage ending:
                    if (!at.Endings.Exists(e => e.id == ending.EndingId))
                    {
                        Fault(message.Text, $"names ending \"{ending.EndingId}\", which does not exist");
                    }

                    break;
                case TimerMessage { Target: { } target }:
                    Sentence(message, target);
                    break;
                case BranchMessage branch when StoryMessages.Argument(branch.Text).Contains('-', StringComparison.Ordinal):
                    foreach (var id in branch.Conditions)
                    {
                        Sentence(message, id);
                    }

                    if (branch.IsWellFormed)
                    {
                        Sentence(message, branch.IfVisited);
                        Sentence(message, branch.Otherwise);
                    }

                    break;
                case IfMessage condition:
                    foreach (var test in condition.Condition?.Tests ?? [])
                    {
                        if (test.SeenId is { } seen)
                        {
                            Sentence(message, seen);
                        }
                    }

                    if (condition.HasTargets)
                    {
                        Sentence(message, condition.IfTrue);
                        Sentence(message, condition.Otherwise);
                    }

                    break;
                case HintMessage hint:
                    if (!library.Rules[at.Sentences.Story.id].Exists(r => r.ruleId == hint.RuleId))
                    {
                        Fault(message.Text, $"names rule \"{hint.RuleId}\", which does not exist");
                    }

                    break;
                case PictureMessage picture:
                    if (!library.Illustrations.ContainsKey(picture.IllustrationId))
                    {
                        Fault(message.Text, $"names illustration \"{picture.IllustrationId}\", which does not exist");
                    }

                    break;
            }
        }

        private SentenceData? Sentence(StoryMessage message, string id)
        {
            var target = at.Sentences.Get(id);
            if (target is null)
            {
                Fault(message.Text, $"names sentence \"{id}\", which does not exist");
            }

            return target;
        }

        private void Fault(string? message, string text, FaultLevel level = FaultLevel.Error)
        {
            at.Sentences.TryGetLines(sentence, out var lines);
            (Found ??= []).Add(new ContentFault(file, sentence.sentenceId, message, text)
            {
                Level = level,
                Line = lines.Sentence > 0 ? lines.Sentence : null,
                MessageLine = message is not null && lines.Content > 0 ? lines.Content : null,
            });
        }

        private static int CountMarkers(ReadOnlySpan<byte> utf8)
        {
            var count = 0;
            for (var at = utf8.IndexOf((byte)'<'); at >= 0; at = utf8.IndexOf((byte)'<'))
            {
                if (utf8.Length - at >= 5 && System.Text.Ascii.EqualsIgnoreCase(utf8.Slice(at, 5), "<msg="u8))
                {
                    count++;
                }

                utf8 = utf8[(at + 1)..];
            }

            return count;
        }

        private static int CountMarkers(string content)
        {
            var count = 0;
            for (var i = content.IndexOf("<msg=", StringComparison.OrdinalIgnoreCase); i >= 0; i = content.IndexOf("<msg=", i + 5, StringComparison.OrdinalIgnoreCase))
            {
                count++;
            }

            return count;
        }
    }
}
