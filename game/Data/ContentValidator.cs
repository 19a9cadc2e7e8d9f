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
/// <item>A sentence with no "G:", "S:", "B1:", "EVT:" or "END:" leaves the player stuck and is reported.</item>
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

        foreach (var (storyId, file) in library.StoryFiles)
        {
            var story = library.Stories[storyId];
            foreach (var sentence in story.sentenceDataList)
            {
                new SentenceCheck(library, story, file, sentence).Run();
            }
        }
    }

    private readonly struct SentenceCheck(ContentLibrary library, StoryData story, string file, SentenceData sentence)
    {
        public void Run()
        {
            var text = RichText.Parse(sentence.content);
            var leadsOn = false;
            foreach (var m in text.Messages)
            {
                leadsOn |= Check(m.Text) is StoryMessageKind.Goto or StoryMessageKind.Answers or StoryMessageKind.Branch
                    or StoryMessageKind.Timer or StoryMessageKind.Ending;
            }

            if (CountMarkers(sentence.content) > text.Messages.Length)
            {
                Fault(null, "has a \"<msg=\" that is not a well-formed message tag, so it is shown as text");
            }

            if (!leadsOn)
            {
                Fault(null, "has no \"G:\", \"S:\", \"B1:\", \"EVT:\" or \"END:\" message, so the story stops there");
            }
        }

        private StoryMessageKind Check(string message)
        {
            var kind = StoryMessages.KindOf(message);
            if (kind == StoryMessageKind.Unknown)
            {
                Fault(message, "has no known tag and does nothing");
                return kind;
            }

            var tag = StoryMessages.TagOf(kind);
            if (!message.StartsWith(tag, StringComparison.Ordinal))
            {
                Fault(message, $"does not begin with its tag \"{tag}\"");
            }

            var argument = StoryMessages.Argument(message);
            var colon = message.IndexOf(':', StringComparison.Ordinal);
            if (message.IndexOf(':', colon + 1) >= 0)
            {
                Fault(message, "has a second \":\"; what follows it is ignored");
            }

            switch (kind)
            {
                case StoryMessageKind.Goto:
                    Sentence(message, argument);
                    break;
                case StoryMessageKind.Answers:
                    Answers(message, argument);
                    break;
                case StoryMessageKind.Ending:
                    if (!library.Endings[story.id].Exists(e => e.id == argument))
                    {
                        Fault(message, $"names ending \"{argument}\", which does not exist");
                    }

                    break;
                case StoryMessageKind.Timer:
                    Timer(message, argument);
                    break;
                case StoryMessageKind.Branch:
                    Branch(message, argument);
                    break;
                case StoryMessageKind.Hint:
                    if (!library.Rules[story.id].Exists(r => r.ruleId == argument))
                    {
                        Fault(message, $"names rule \"{argument}\", which does not exist");
                    }

                    break;
                case StoryMessageKind.Picture:
                    if (!library.Illustrations.ContainsKey(argument))
                    {
                        Fault(message, $"names illustration \"{argument}\", which does not exist");
                    }

                    break;
            }

            return kind;
        }

        private void Answers(string message, string argument)
        {
            var ids = argument.Split(',');
            if (ids.Length > StoryMessages.MaxAnswers)
            {
                Fault(message, $"offers {ids.Length} answers; at most {StoryMessages.MaxAnswers} can be shown, so none is");
                return;
            }

            foreach (var id in ids)
            {
                if (Sentence(message, id) is { } target && string.IsNullOrWhiteSpace(target.buttonContent))
                {
                    Fault(message, $"offers sentence \"{id}\", whose \"buttonContent\" is empty");
                }
            }
        }

        private void Timer(string message, string argument)
        {
            var pieces = argument.Split('-');
            if (pieces.Length < 2)
            {
                Fault(message, "has no \"-\" between the timer mode and the target sentence");
                return;
            }

            if (pieces[0] is not ("0" or "1"))
            {
                Fault(message, $"has timer mode \"{pieces[0]}\"; only \"0\" (5 s) and \"1\" (8 s) start a timer");
            }

            Sentence(message, pieces[1]);
        }

        private void Branch(string message, string argument)
        {
            var pieces = argument.Split('-');
            if (pieces.Length < 2)
            {
                Fault(message, "has no \"-\" between the visited ids and the targets");
                return;
            }

            foreach (var id in pieces[0].Replace("[", string.Empty, StringComparison.Ordinal).Replace("]", string.Empty, StringComparison.Ordinal).Split(','))
            {
                Sentence(message, id);
            }

            var targets = pieces[1].Split('~');
            if (targets.Length < 2)
            {
                Fault(message, "has no \"~\" between the two targets");
                return;
            }

            Sentence(message, targets[0]);
            Sentence(message, targets[1]);
        }

        private SentenceData? Sentence(string message, string id)
        {
            var target = story.Get(id);
            if (target is null)
            {
                Fault(message, $"names sentence \"{id}\", which does not exist");
            }

            return target;
        }

        private void Fault(string? message, string text) =>
            library.Faults.Add(new ContentFault(file, sentence.sentenceId, message, text));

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
