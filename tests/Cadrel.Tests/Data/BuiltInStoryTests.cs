/*
 * Checks the shipped content in two ways: rules that each text must keep, and a full walk through
 * the story. The rule tests read the library that s_library loads once, parse texts with RichText
 * and sort their messages with StoryMessages, often through AllMessages and ArgumentsOf.
 * StoryWalk.Run first collects the sentences that branches ask about, then explores states from
 * sentence "0", with Next giving the ways on and Ends recording endings. The last test compares
 * what the walk reached with what the content defines.
 */
using Cadrel.Data;
using Orvel.Engine.UI;

namespace Cadrel.Tests.Data;

/// <summary>
/// The story that ships with the game: clean, complete, and playable to every ending. The walk
/// below plays the message language the way the controller does, so a typo in a target or a
/// branch that can never go one way fails here rather than in a player's hands.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BuiltInStoryTests
{
    // What types in a few lines on the story screen, and what the ending screen shows without scrolling.
    private const int MaxVisibleLength = 220;

    /// <summary>
    /// Read on first use and shared by the tests, which must leave it unchanged.
    /// </summary>
    private static readonly Lazy<ContentLibrary> s_library = new(() => ContentLibrary.Read(StoryContent.DefaultFolder));

    private static StoryData Story => s_library.Value.Stories["0"];

    [Fact]
    public void Built_in_content_has_no_faults()
    {
        var faults = ContentValidator.Check(StoryContent.DefaultFolder);

        // The faults are joined into the failure message, one to a line, so a failing run shows
        // what to correct.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void Story_zero_has_the_sentences_endings_and_rules_a_full_game_needs()
    {
        var library = s_library.Value;

        // The walk below starts at "0", so that id has to exist, and here it must also come first
        // in the list.
        Assert.Equal("0", Story.sentenceDataList[0].sentenceId);
        Assert.InRange(Story.sentenceDataList.Count, 40, 200);
        // The numbers of endings and rules are exact: adding or removing one in the content means
        // changing it here.
        Assert.Equal(5, library.Endings["0"].Count);
        Assert.All(library.Endings["0"], e => Assert.False(string.IsNullOrWhiteSpace(e.name) || string.IsNullOrWhiteSpace(e.cotent), e.id));
        // The length is that of the raw text, so any tags count towards the limit, whereas
        // sentences are measured by their visible text.
        Assert.All(library.Endings["0"], e => Assert.InRange(e.cotent.Length, 1, MaxVisibleLength));
        Assert.Equal(4, library.Rules["0"].Count);
        Assert.All(library.Rules["0"], r => Assert.False(string.IsNullOrWhiteSpace(r.ruleName) || string.IsNullOrWhiteSpace(r.ruleContent), r.ruleId));
    }

    /// <summary>
    /// The two timer modes have a row each, so the story must use both.
    /// </summary>
    [Theory]
    [InlineData("G:")]
    [InlineData("S:")]
    [InlineData("UT:")]
    [InlineData("END:")]
    [InlineData("EVT:0-")]
    [InlineData("EVT:1-")]
    [InlineData("B1:")]
    [InlineData("B2:")]
    [InlineData("GetHint:")]
    [InlineData("PIC:")]
    public void Every_message_kind_is_used(string prefix)
    {
        Assert.Contains(AllMessages(), m => m.Message.StartsWith(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_ending_is_marked_and_every_rule_is_revealed_somewhere()
    {
        var library = s_library.Value;
        var messages = AllMessages().Select(m => m.Message).ToList();

        // Comparing whole lists catches both mistakes: an ending that no sentence marks, and a
        // mark for an ending that is not defined. Distinct allows several sentences to mark the
        // same one, and both sides are sorted alike so that file order does not matter.
        Assert.Equal(
            library.Endings["0"].Select(e => e.id).Order(StringComparer.Ordinal),
            ArgumentsOf(messages, StoryMessageKind.Ending).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(
            library.Rules["0"].Select(r => r.ruleId).Order(StringComparer.Ordinal),
            ArgumentsOf(messages, StoryMessageKind.Hint).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Choices_offer_two_to_five_answers_and_every_timer_runs_beside_answers_that_cancel_it()
    {
        foreach (var sentence in Story.sentenceDataList)
        {
            var messages = RichText.Parse(sentence.content).Messages.ToArray().Select(m => m.Text).ToList();
            foreach (var answers in ArgumentsOf(messages, StoryMessageKind.Answers))
            {
                // The answers are sentence ids separated by commas, so "3,7" counts as two.
                Assert.InRange(answers.Split(',').Length, 2, StoryMessages.MaxAnswers);
            }

            var timer = messages.FindIndex(m => StoryMessages.KindOf(m) == StoryMessageKind.Timer);
            if (timer >= 0)
            {
                var choice = messages.FindIndex(m => StoryMessages.KindOf(m) == StoryMessageKind.Answers);
                // FindIndex gives the first match or -1. Answers at 0 with a timer at 1 pass; a
                // timer without answers gives choice -1 and fails.
                Assert.True(choice >= 0 && choice < timer, $"sentence {sentence.sentenceId}: a timer needs answers offered before it");
            }
        }
    }

    [Fact]
    public void Sentences_are_short_and_messages_sit_where_typing_reports_them_at_the_right_moment()
    {
        foreach (var sentence in Story.sentenceDataList)
        {
            var text = RichText.Parse(sentence.content);
            var id = sentence.sentenceId;
            Assert.True(text.VisibleText.Length <= MaxVisibleLength, $"sentence {id} shows {text.VisibleText.Length} characters");
            var messages = text.Messages.ToArray();
            // Two positions matter here: m.Index counts the visible characters before the message,
            // while i is its place among the messages. Several messages can share one m.Index, so
            // only i can tell which comes last.
            foreach (var (m, i) in messages.Select((m, i) => (m, i)))
            {
                switch (StoryMessages.KindOf(m.Text))
                {
                    case StoryMessageKind.Clock:
                        Assert.True(m.Index == 0, $"sentence {id}: the clock changes as a scene starts");
                        break;
                    case StoryMessageKind.Goto or StoryMessageKind.Answers or StoryMessageKind.Timer
                        or StoryMessageKind.Ending or StoryMessageKind.Branch:
                        Assert.True(m.Index == text.VisibleText.Length, $"sentence {id}: \"{m.Text}\" must come after the text");
                        break;
                    case StoryMessageKind.Picture:
                        Assert.True(i == messages.Length - 1, $"sentence {id}: the picture opens after every other message");
                        break;
                }
            }
        }
    }

    [Fact]
    public void Illustrations_pace_each_text_with_END_and_close_with_DONE()
    {
        var illustrations = s_library.Value.Illustrations.Values;

        Assert.NotEmpty(illustrations);
        foreach (var cg in illustrations)
        {
            Assert.InRange(cg.contents.Length, 2, 3);
            for (var i = 0; i < cg.contents.Length; i++)
            {
                var text = RichText.Parse(cg.contents[i]);
                // A text with no message at all fails here as well, since there is no last element
                // to take.
                var last = text.Messages[^1];
                // An illustration of three texts must therefore end them with END, END and DONE in
                // turn.
                Assert.Equal(i == cg.contents.Length - 1 ? "DONE" : "END", last.Text);
                Assert.Equal(text.VisibleText.Length, last.Index);
            }
        }
    }

    [Fact]
    public void Play_from_the_start_reaches_every_sentence_every_ending_and_both_ways_of_every_visited_branch()
    {
        var walk = StoryWalk.Run(Story);

        // Except leaves the sentences the walk did not reach, so a failure shows their ids.
        Assert.Empty(Story.sentenceDataList.Select(s => s.sentenceId).Except(walk.Sentences));
        Assert.Empty(s_library.Value.Endings["0"].Select(e => e.id).Except(walk.Endings));
        Assert.Empty(walk.StuckAt);
        foreach (var (branch, taken) in walk.BranchTargets)
        {
            // Only visited branches are in BranchTargets. The set holds distinct targets, so a
            // branch with the same sentence on both sides would count one and fail.
            Assert.True(taken.Count == 2, $"sentence {branch}: only {string.Join(",", taken)} is ever taken");
        }
    }

    private static IEnumerable<(string Sentence, string Message)> AllMessages()
    {
        foreach (var sentence in Story.sentenceDataList)
        {
            foreach (var m in RichText.Parse(sentence.content).Messages.ToArray())
            {
                yield return (sentence.sentenceId, m.Text);
            }
        }
    }

    /// <summary>
    /// Argument drops the kind in front, so "END:1" gives "1", which can be compared with the ids
    /// in the library.
    /// </summary>
    private static IEnumerable<string> ArgumentsOf(IEnumerable<string> messages, StoryMessageKind kind) =>
        messages.Where(m => StoryMessages.KindOf(m) == kind).Select(StoryMessages.Argument);

    /// <summary>
    /// Every way through a story: states are a sentence plus the "B1:" condition sentences seen on
    /// the way there, since those alone change where play goes. A sentence counts as seen as soon
    /// as it starts typing, as the controller records it.
    /// </summary>
    private sealed class StoryWalk
    {
        public HashSet<string> Sentences { get; } = new(StringComparer.Ordinal);

        public HashSet<string> Endings { get; } = new(StringComparer.Ordinal);

        /// <summary>Sentences from which nothing leads on.</summary>
        public List<string> StuckAt { get; } = [];

        /// <summary>For each sentence with a "B1:", the targets it was seen to take.</summary>
        public Dictionary<string, HashSet<string>> BranchTargets { get; } = new(StringComparer.Ordinal);

        public static StoryWalk Run(StoryData story)
        {
            var walk = new StoryWalk();
            // Collected from the whole story before the walk, since a sentence can be passed long
            // before the branch that asks about it. Remembering only these keeps the number of
            // states small.
            var conditions = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in story.sentenceDataList)
            {
                foreach (var m in RichText.Parse(s.content).Messages)
                {
                    if (StoryMessages.KindOf(m.Text) == StoryMessageKind.Branch)
                    {
                        conditions.UnionWith(ConditionIds(StoryMessages.Argument(m.Text)));
                    }
                }
            }

            var queue = new Queue<(string Id, SortedSet<string> Seen)>();
            var states = new HashSet<string>(StringComparer.Ordinal);
            queue.Enqueue(("0", new SortedSet<string>(StringComparer.Ordinal)));
            while (queue.TryDequeue(out var state))
            {
                var sentence = story.Get(state.Id);
                // The key is the sentence plus what was seen before it, such as "4|1,3"; the set
                // is sorted, so the order in which they were seen makes no difference. Skipping
                // known keys is what ends loops in the story. A target that names no sentence is
                // dropped here too.
                if (sentence is null || !states.Add(state.Id + "|" + string.Join(",", state.Seen)))
                {
                    continue;
                }

                walk.Sentences.Add(state.Id);
                // A copy is needed because states queued from the same sentence share one set, and
                // adding to it would change what the others have seen.
                var seen = new SortedSet<string>(state.Seen, StringComparer.Ordinal);
                // Done before Next, so that a branch asking about its own sentence finds it
                // already seen.
                if (conditions.Contains(state.Id))
                {
                    seen.Add(state.Id);
                }

                var leadsOn = false;
                foreach (var next in walk.Next(sentence, seen))
                {
                    leadsOn = true;
                    queue.Enqueue((next, seen));
                }

                // Ends also records the endings, and it is called only when nothing leads on: an
                // ending marked in a sentence that has a way on is not recorded.
                if (!leadsOn && !walk.Ends(sentence))
                {
                    walk.StuckAt.Add(state.Id);
                }
            }

            return walk;
        }

        /// <summary>
        /// Tells whether the sentence marks an ending, and adds each one it finds to Endings on the
        /// way.
        /// </summary>
        private bool Ends(SentenceData sentence)
        {
            var ends = false;
            foreach (var m in RichText.Parse(sentence.content).Messages)
            {
                if (StoryMessages.KindOf(m.Text) == StoryMessageKind.Ending)
                {
                    Endings.Add(StoryMessages.Argument(m.Text));
                    ends = true;
                }
            }

            return ends;
        }

        /// <summary>
        /// Gives the targets of the sentence's messages for this history, in message order, and
        /// records which side its branches take. Messages of other kinds add nothing.
        /// </summary>
        private List<string> Next(SentenceData sentence, SortedSet<string> seen)
        {
            var next = new List<string>();
            foreach (var m in RichText.Parse(sentence.content).Messages)
            {
                var argument = StoryMessages.Argument(m.Text);
                switch (StoryMessages.KindOf(m.Text))
                {
                    case StoryMessageKind.Goto:
                        next.Add(argument);
                        break;
                    case StoryMessageKind.Answers:
                        next.AddRange(argument.Split(','));
                        break;
                    case StoryMessageKind.Timer:
                        // A timer counts as a way on just as an answer does, without regard to
                        // time: "0-46" leads to "46".
                        next.Add(StoryMessages.Field(argument, '-', 1));
                        break;
                    case StoryMessageKind.Branch:
                        var targets = StoryMessages.Field(argument, '-', 1);
                        // For "[3]-2~3" the targets are "2~3": if 3 has been seen the result is
                        // "2", otherwise "3". With several conditions, one seen is enough.
                        var target = ConditionIds(argument).Any(seen.Contains)
                            ? StoryMessages.Field(targets, '~', 0)
                            : StoryMessages.Field(targets, '~', 1);
                        if (!BranchTargets.TryGetValue(sentence.sentenceId, out var taken))
                        {
                            BranchTargets[sentence.sentenceId] = taken = new HashSet<string>(StringComparer.Ordinal);
                        }

                        taken.Add(target);
                        next.Add(target);
                        break;
                }
            }

            return next;
        }

        /// <summary>
        /// Takes the part before the dash and strips its brackets, so "[1,4]-2~3" gives "1" and
        /// "4".
        /// </summary>
        private static string[] ConditionIds(string argument) =>
            StoryMessages.Field(argument, '-', 0).Replace("[", string.Empty, StringComparison.Ordinal)
                .Replace("]", string.Empty, StringComparison.Ordinal).Split(',');
    }
}
