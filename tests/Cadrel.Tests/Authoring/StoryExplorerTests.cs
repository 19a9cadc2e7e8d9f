/*
 * Plays stories through StoryExplorer and checks the graph it returns: the situations met, the
 * moves between them, the endings and sentences reached, and which ways each branch went. The
 * built-in story is explored once, on first use, and shared by the tests that only read its
 * result. The other tests build small stories, each shaped so that one rule decides the outcome:
 * which timers may fire, what a situation remembers, or what stops a play that would never end.
 */
using Cadrel.Authoring;
using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Tests.Authoring;

public sealed class StoryExplorerTests
{
    /// <summary>
    /// Single throws unless exactly one story has the id "0".
    /// </summary>
    private static readonly Lazy<Exploration> s_builtIn = new(() => StoryExplorer.Explore(AuthoringContent.Read(StoryContent.DefaultFolder).Stories.Single(s => s.StoryId == "0")));

    [Fact]
    public void The_built_in_story_is_played_through_to_every_ending_and_sentence()
    {
        var result = s_builtIn.Value;

        // Checked first, since an exploration cut short could miss endings or sentences for that
        // reason alone.
        Assert.True(result.Complete);
        Assert.Equal(["1", "2", "3", "4", "5"], result.Endings.Keys.Order());
        Assert.All(result.Model.Playable(), s => Assert.Contains(s.sentenceId, result.Shown));
        Assert.DoesNotContain(result.States, s => s.IsDead);
        Assert.All(result.PathCounts.Values, n => Assert.True(n >= 1));
    }

    [Fact]
    public void Timers_are_both_fired_and_cancelled_and_branches_go_both_ways()
    {
        var result = s_builtIn.Value;
        var moves = result.States.SelectMany(s => s.Moves).Select(m => m.Move).ToList();

        Assert.Contains(moves, m => m.Kind == MoveKind.Timer && m.Target == "46");
        Assert.Contains(result.States, s => s.Shown == "43" && s.Moves.Any(m => m.Move.Kind == MoveKind.Answer));
        // Each pair tells whether the branch was seen to go its first way and its second way.
        Assert.All(result.Branches.Values, ways => Assert.Equal((true, true), ways));
    }

    [Fact]
    public void Variables_are_part_of_the_situation_so_an_ending_behind_a_counter_is_found_and_an_impossible_one_is_not()
    {
        // The door opens on the third knock; the cellar needs a count both above 2 and below 2.
        var model = new StoryModel(Tests.Story.StoryPlayer.Parse("""
            0 | Outside.<msg=S:1,2,4>
            1 | Knock.<msg=SET:k+=1><msg=IF:k>=3-3~0> | Knock
            2 | You leave.<msg=END:away> | Leave
            3 | The door opens.<msg=END:door>
            4 | <msg=IF:k>2 && k<2-5~0> | Cellar
            5 | The cellar.<msg=END:cellar>
            """), "stories/0.json");

        var result = StoryExplorer.Explore(model);

        Assert.True(result.Complete);
        Assert.Equal(["away", "door"], result.Endings.Keys.Order(StringComparer.Ordinal));
        Assert.DoesNotContain("5", result.Shown);
        // The first two knocks set k to 1 and 2 and go back to "0"; the third makes k>=3 hold and
        // goes to "3". So the path to "door" must take the answer "1" three times.
        var knocks = result.PathTo(result.Endings["door"]).Count(s => s.Via.Kind == MoveKind.Answer && s.Via.Target == "1");
        Assert.Equal(3, knocks);
        Assert.Equal((true, true), result.Branches[("1", "IF:k>=3-3~0")]);
        // No number is both above 2 and below 2, so only the second way is ever taken, and "5"
        // stays unseen.
        Assert.Equal((false, true), result.Branches[("4", "IF:k>2 && k<2-5~0")]);
    }

    [Fact]
    public void A_counter_that_never_stops_rising_is_stopped_by_the_limit_with_the_share_played()
    {
        // Each pass gives n a new value, so no situation repeats and only the limit can end the
        // play.
        var model = new StoryModel(Tests.Story.StoryPlayer.Parse("""
            0 | Again.<msg=SET:n+=1><msg=S:0,1> | Again
            1 | <msg=END:e> | Stop
            """), "stories/0.json");

        var result = StoryExplorer.Explore(model, limit: 100);

        Assert.False(result.Complete);
        Assert.Equal(100, result.States.Count);
        // Strictly between none and all: some situations were played on from, while others were
        // met but still waiting when the limit struck.
        Assert.InRange(result.FractionPlayed, 0.01, 0.99);
    }

    [Fact]
    public void A_shortest_path_is_a_chain_of_moves_from_the_start()
    {
        var result = s_builtIn.Value;
        var path = result.PathTo(result.Endings["1"]);

        // The start has no situation before it, which a parent of -1 marks.
        Assert.Equal(-1, path[0].Parent);
        Assert.Equal("1", path[^1].EndingId);
        // Depth counts moves, so a path of four situations ends at depth 3.
        Assert.Equal(path.Count - 1, path[^1].Depth);
        for (var i = 1; i < path.Count; i++)
        {
            // Each step must be a move recorded on the situation before it, matching in both the
            // situation it leads to and the move itself.
            Assert.Contains(path[i - 1].Moves, m => m.To == path[i].Number && m.Move == path[i].Via);
        }
    }

    [Fact]
    public void Choices_no_branch_asks_about_any_more_are_forgotten_so_states_grow_with_the_story_not_with_its_choices()
    {
        // Each group: two answers that meet again, then a branch on the first. After the branch the
        // choice matters no more; kept, it would double the states of every later group.
        static int States(int groups)
        {
            var sentences = new List<SentenceData>();
            for (var g = 0; g < groups; g++)
            {
                // Each group takes five ids in a row: group 0 has 0 to 4, group 1 has 5 to 9.
                // Id(5) is therefore the first sentence of the next group.
                var b = g * 5;
                string Id(int n) => (b + n).ToString(System.Globalization.CultureInfo.InvariantCulture);
                sentences.Add(new SentenceData { sentenceId = Id(0), content = $"<msg=S:{Id(1)},{Id(2)}>" });
                sentences.Add(new SentenceData { sentenceId = Id(1), content = $"<msg=G:{Id(3)}>", buttonContent = "a" });
                sentences.Add(new SentenceData { sentenceId = Id(2), content = $"<msg=G:{Id(3)}>", buttonContent = "b" });
                // Both ways lead to the same sentence, so the branch makes the choice worth
                // remembering up to here without splitting the path after it.
                sentences.Add(new SentenceData { sentenceId = Id(3), content = $"<msg=B1:[{Id(1)}]-{Id(4)}~{Id(4)}>" });
                sentences.Add(new SentenceData { sentenceId = Id(4), content = g == groups - 1 ? "<msg=END:1>" : $"<msg=G:{Id(5)}>" });
            }

            var result = StoryExplorer.Explore(new StoryModel(new StoryData { id = "0", sentenceDataList = sentences }, "stories/0.json"));
            Assert.True(result.Complete);
            return result.States.Count;
        }

        // Five more groups must add the same number of situations wherever they are added. If old
        // choices were kept, the count would double with each group and the second difference
        // would be far larger. Taking differences also cancels what the first and last groups add
        // on their own.
        Assert.Equal(States(10) - States(5), States(15) - States(10));
    }

    [Theory]
    // Started together: the 5 s timer runs out before the 8 s one, never after.
    [InlineData("<msg=EVT:0-1><msg=EVT:1-2>", "1")]
    // The newer timer is the shorter: either may run out first, as the player is quick or slow.
    [InlineData("<msg=EVT:1-1><msg=EVT:0-2>", "1,2")]
    public void Only_a_timer_that_can_run_out_next_is_fired(string timers, string firstTargets)
    {
        // Answer "3" has a filled button, so the start also offers a choice while the timers run.
        var story = new StoryData
        {
            id = "0",
            sentenceDataList =
            [
                new SentenceData { sentenceId = "0", content = timers + "<msg=S:3>" },
                new SentenceData { sentenceId = "1", content = "<msg=END:1>" },
                new SentenceData { sentenceId = "2", content = "<msg=END:2>" },
                new SentenceData { sentenceId = "3", content = "<msg=END:3>", buttonContent = "go" },
            ],
        };

        var start = StoryExplorer.Explore(new StoryModel(story, "stories/0.json")).States[0];

        // The targets are joined in the order of the moves, so the expected "1,2" also fixes that
        // order. The 8 s timer can win in that case only if it started more than 3 s before the 5
        // s one.
        Assert.Equal(firstTargets, string.Join(",", start.Moves.Where(m => m.Move.Kind == MoveKind.Timer).Select(m => m.Move.Target)));
    }

    [Fact]
    public void A_situation_keeps_what_decides_play_and_forgets_the_rest()
    {
        // After "1": a variable, two timers (the newer cancellable), answers with a hidden button,
        // and "1" visited: asked later by "3", so kept; "0" is asked by nothing, so forgotten, as is the clock.
        var model = new StoryModel(Tests.Story.StoryPlayer.Parse("""
            0 | Start.<msg=UT:07:00><msg=G:1>
            1 | Two timers.<msg=SET:k+=2><msg=EVT:1-3><msg=EVT:0-3><msg=S:3,9>
            3 | <msg=B1:[1]-4~4> | Go
            4 | <msg=END:e>
            """), "stories/0.json");

        var result = StoryExplorer.Explore(model);
        var state = result.States.Single(s => s.Shown == "1").State;

        Assert.Equal("1", state.Current);
        // The variable was never set before, so += counts from 0.
        Assert.Equal(2, state.Variables["k"]);
        // Timers are numbered from 1 in the order they start. Mode 1 runs 8 s and mode 0 runs 5 s.
        Assert.Equal([new PendingTimer(1, "3", 8f), new PendingTimer(2, "3", 5f)], state.Timers);
        Assert.Equal(2, state.CancellableTimer);
        Assert.Equal(3, state.NextTimerId);
        // Sentence "9" does not exist, so its button is hidden, but its place is kept as null and
        // the answers keep their positions.
        Assert.Equal(["3", null], state.AnswersShown);
        Assert.Equal(["1"], state.Visited);
        Assert.True(state.NeedWaitInput is false && state.IsTyping);
    }

    [Theory]
    // A short story gets the floor; a long one a few situations for each sentence, so one whose situations grow with its length is played through.
    [InlineData(10, StoryExplorer.DefaultLimit)]
    [InlineData(60_000, 60_000 * StoryExplorer.SituationsPerSentence)]
    public void With_no_limit_given_the_limit_grows_with_the_story(int sentences, int limit)
    {
        // A plain chain, each sentence going to the next and the last one ending the story.
        var story = new StoryData { id = "0" };
        for (var i = 0; i < sentences; i++)
        {
            var id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            story.sentenceDataList.Add(new SentenceData { sentenceId = id, content = i == sentences - 1 ? "<msg=END:1>" : $"<msg=G:{i + 1}>" });
        }

        var model = new StoryModel(story, "stories/0.json");

        Assert.Equal(limit, StoryExplorer.LimitFor(model));
        // Explore called without a limit must arrive at the same number as LimitFor.
        Assert.Equal(limit, StoryExplorer.Explore(model).Limit);
    }

    [Fact]
    public void Situations_that_grow_without_end_stop_the_exploration_before_they_fill_the_memory()
    {
        // Every pass round "0" starts one more timer that nothing cancels: each situation holds one
        // more timer than the last, so the default limit's 200,000 of them would hold billions.
        var model = new StoryModel(Tests.Story.StoryPlayer.Parse("""
            0 | Round.<msg=EVT:1-1><msg=G:0>
            1 | Out.<msg=END:1>
            """), "stories/0.json");

        // With one more timer each time, 200,000 situations would hold 1 + 2 + ... + 200,000,
        // about 20 billion timers.
        var result = StoryExplorer.Explore(model);

        Assert.False(result.Complete);
        Assert.True(result.Oversized);
        // Staying below the default limit shows that size stopped the play and not the count; the
        // lower bound keeps it from giving up too early.
        Assert.InRange(result.States.Count, 100, StoryExplorer.DefaultLimit - 1);
        Assert.InRange(result.FractionPlayed, 0.5, 1);
    }
}
