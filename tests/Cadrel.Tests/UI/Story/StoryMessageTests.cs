/*
 * Feeds message strings straight into the story controller's Typewriter_onEvent and checks what
 * each one changes. Most tests start story "0" first, so sentence 0 is typed out and its own
 * messages have already run before the message under test arrives. Effects are read from the
 * controller's indexes and flags, the view's buttons and labels, the save store and the log. Timer
 * tests then run the engine past the delay, since a timer message only schedules its jump.
 */
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Tests.UI.Story;

/// <summary>The message language: each message as the typewriter reports it, against the fixture story.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryMessageTests
{
    /// <summary>
    /// In "B1:[3,0]-20~21" the ids in brackets are the sentences asked about, 20 is the way on if
    /// one of them was seen and 21 if not. Only 0 has been seen, and that one match is enough for
    /// 20.
    /// </summary>
    [Theory]
    // A tag is found anywhere in the message.
    [InlineData("xG:7", "7", "0", true, true)]
    // Only field 2 of ':' counts.
    [InlineData("G:12:99", "12", "0", true, true)]
    // Sentence "0" was recorded when it started typing; "3" was never seen.
    [InlineData("B1:[3]-20~21", "21", "0", true, false)]
    [InlineData("B1:[0]-20~21", "20", "0", true, false)]
    [InlineData("B1:[3,0]-20~21", "20", "0", true, false)]
    [InlineData("B1:3-20~21", "21", "0", true, false)]
    // Remembers the return sentence and nothing else.
    [InlineData("B2:4-5", "0", "0", false, false)]
    // Unknown timer modes and messages without a tag do nothing.
    [InlineData("EVT:2-9", "0", "0", false, false)]
    [InlineData("hello", "0", "0", false, false)]
    public void A_message_sets_the_next_sentence_and_the_flags(string message, string next, string last, bool waitInput, bool continueShown)
    {
        using var host = new StoryHost().Start();
        // "none" is no sentence id, so finding it afterwards shows that the message left the last
        // index alone. The other fields are reset too, because the first sentence's own messages
        // have already set them.
        host.Ctrl.lastSentenceIndex = "none";
        host.Ctrl.curSentenceIndex = "0";
        host.Ctrl.needWaitInput = false;
        host.View.Continue!.SetActive(false);

        host.Ctrl.Typewriter_onEvent(message);

        Assert.Equal(next, host.Ctrl.curSentenceIndex);
        // Jumps and branches copy the current index, "0", into the last index before moving on.
        // "B2:4-5" does only that copy, which is why its next index stays "0".
        Assert.Equal(message.StartsWith('B') || message.Contains("G:", StringComparison.Ordinal) ? last : "none", host.Ctrl.lastSentenceIndex);
        Assert.Equal(waitInput, host.Ctrl.needWaitInput);
        Assert.Equal(continueShown, host.ContinueShown);
        Assert.Empty(host.UnexpectedErrors);
    }

    [Fact]
    public void A_branch_sees_a_sentence_once_it_has_been_typed()
    {
        using var host = new StoryHost().Start();
        // Going to sentence 3 records it as soon as it begins, so the branch takes 20 where the
        // same message gave 21 in the cases above.
        host.Ctrl.OnClickAnswerBtn("3");

        host.Ctrl.Typewriter_onEvent("B1:[3]-20~21");

        Assert.Equal("20", host.Ctrl.curSentenceIndex);
        Assert.Equal(["0", "3"], host.Ctrl.existSentenceId);
    }

    [Fact]
    public void Five_answer_ids_fill_all_five_buttons()
    {
        using var host = new StoryHost().Start();

        // Id 2 comes twice on purpose: buttons are filled by position, so a repeated id takes a
        // second button.
        host.Ctrl.Typewriter_onEvent("S:2,3,6,7,2");

        Assert.True(host.AnswersShown);
        Assert.Equal([true, true, true, true, true], host.ShownButtons);
        Assert.Empty(host.UnexpectedErrors);
    }

    [Fact]
    public void Six_answer_ids_are_refused_and_show_nothing()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("S:1,2,3,4,5,6");

        // The ids are stored before their number is checked, so the list keeps all six although
        // the panel stays closed.
        Assert.Contains("needShowAnswerIds.Count:6", host.Errors);
        Assert.False(host.AnswersShown);
        Assert.Equal(["1", "2", "3", "4", "5", "6"], host.Ctrl.needShowAnswerIds);
    }

    [Fact]
    public void An_empty_answer_id_leaves_its_button_hidden()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("S:2,,3");

        Assert.True(host.AnswersShown);
        // Ids keep their places when one is empty: 2 goes to the first button and 3 to the third,
        // with the second hidden between them.
        Assert.Equal([true, false, true, false, false], host.ShownButtons);
        Assert.Equal("Take the left door", host.View.answers[0].content!.text);
        Assert.Equal("3", host.View.answers[2].nextid);
    }

    [Fact]
    public void An_answer_message_with_nothing_after_the_colon_offers_one_empty_id()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("S:");

        // Splitting an empty string gives one empty entry, not none. The count of 1 is accepted,
        // so the panel opens with every button hidden.
        Assert.Equal([string.Empty], host.Ctrl.needShowAnswerIds);
        Assert.True(host.AnswersShown);
        Assert.All(host.ShownButtons, Assert.False);
    }

    [Fact]
    public void The_clock_message_writes_the_clock_label()
    {
        using var host = new StoryHost().Start();
        Assert.Equal("Night", host.View.TimeContent!.text);

        // Only the field right after the tag is used; "late" behind the second colon is dropped.
        host.Ctrl.Typewriter_onEvent("UT:Dawn:late");

        Assert.Equal("Dawn", host.View.TimeContent.text);
    }

    [Theory]
    [InlineData("EVT:0-9", 5f)]
    [InlineData("EVT:1-9", 8f)]
    public void A_timer_jumps_to_its_target_after_its_delay(string message, float seconds)
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent(message);
        // The checks sit 0.2 seconds either side of the delay. For mode 0 that is 4.8 seconds,
        // with the index still "1" as sentence 0 left it, and then 5.2 seconds, with the jump
        // made.
        host.Engine.Run(seconds - 0.2f);
        Assert.Equal("1", host.Ctrl.curSentenceIndex);
        host.Engine.Run(0.4f);

        Assert.Equal("9", host.Ctrl.curSentenceIndex);
        Assert.Equal(0, host.Ctrl.Timers.Count);
        Assert.Contains("id:9", host.Infos);
    }

    [Fact]
    public void An_answer_cancels_the_running_timer()
    {
        using var host = new StoryHost().Start();
        // Sentence 4 starts a timer to 5 and also offers answers, so the choice and the timer
        // compete.
        host.Ctrl.OnClickAnswerBtn("4");
        host.Finish();
        Assert.Equal(1, host.Ctrl.Timers.Count);

        host.Answer(1);
        // Ten seconds is well past the timer's delay, so sentence 5 would be in the log by now had
        // the timer survived.
        host.Engine.Run(10f);

        Assert.Contains("CurrentId:6", host.Infos);
        Assert.DoesNotContain("id:5", host.Infos);
        Assert.DoesNotContain("CurrentId:5", host.Infos);
    }

    /// <summary>
    /// Counting from the first message, the timer to 5 is due at 5 seconds and the one to 9 at 6.
    /// The answer comes at 2 seconds and stops the later one. At 5.2 seconds the first has jumped
    /// to 5, and by 10.2 seconds the second has still not fired.
    /// </summary>
    [Fact]
    public void An_answer_stops_only_the_later_of_two_timers()
    {
        using var host = new StoryHost().Start();
        host.Ctrl.Typewriter_onEvent("EVT:0-5");
        host.Engine.Run(1f);
        host.Ctrl.Typewriter_onEvent("EVT:0-9");
        host.Engine.Run(1f);

        host.Ctrl.OnClickAnswerBtn("1");
        host.Engine.Run(3.2f);

        Assert.Equal("5", host.Ctrl.curSentenceIndex);
        host.Engine.Run(5f);
        Assert.DoesNotContain("id:9", host.Infos);
    }

    [Fact]
    public void Taps_do_not_cancel_a_timer()
    {
        using var host = new StoryHost().Start();
        host.Ctrl.Typewriter_onEvent("EVT:0-9");

        host.Tap();
        host.Tap();
        host.Engine.Run(5.2f);

        Assert.Contains("id:9", host.Infos);
    }

    [Fact]
    public void The_same_ending_twice_is_saved_and_counted_once()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("END:2");
        Assert.Equal(["2"], SaveStore.Current.GetList(CtrlStory.EndingsKey));

        // A second save would put the list back over this marker.
        SaveStore.Current.SetList(CtrlStory.EndingsKey, ["marker"]);
        // The flags are cleared so that the asserts below show the repeated ending setting them
        // again, even though it is neither saved nor counted.
        host.Ctrl.needWaitInput = false;
        host.Ctrl.needWaitEnd = false;
        host.Ctrl.Typewriter_onEvent("END:2");

        Assert.Equal(["marker"], SaveStore.Current.GetList(CtrlStory.EndingsKey));
        Assert.Equal(["2"], host.Ctrl.endingList);
        Assert.Equal("1/5", host.Counter);
        Assert.True(host.Ctrl.needWaitInput);
        Assert.True(host.Ctrl.needWaitEnd);
        Assert.Equal("2", host.Ctrl.curEndId);
    }

    [Fact]
    public void A_picture_message_without_an_illustration_opens_nothing()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("PIC:404");

        Assert.Contains("error get cg data", host.Errors);
        Assert.Null(host.Ctrl.cg);
    }

    [Fact]
    public void A_picture_message_opens_the_illustration_viewer_above_the_story()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("PIC:1");

        Assert.NotNull(host.Ctrl.cg);
        Assert.True(Orvel.Framework.Main.UI.HasView("UICG"));
        // The viewer's parent must be the POP layer, as the layer decides what is drawn over the
        // story.
        Assert.Equal(Orvel.Framework.Main.UI.GetLayer(Orvel.Framework.UI.ViewLevel.POP), host.Ctrl.cg!.transform.parent);
    }

    [Fact]
    public void A_hint_loads_the_rule_screen_once_and_lets_taps_through()
    {
        using var host = new StoryHost().Start();

        host.Ctrl.Typewriter_onEvent("GetHint:1");
        var first = host.Ctrl.rule;
        // The second hint must reuse the screen the first one loaded, otherwise two copies would
        // lie over the story.
        host.Ctrl.Typewriter_onEvent("GetHint:1");

        Assert.NotNull(first);
        Assert.Same(first, host.Ctrl.rule);
        Assert.False(first!.GetComponent<CanvasGroup>()!.blocksRaycasts);

        // Opening the rules properly makes the same screen catch presses, which it let through
        // while it only showed a hint.
        host.Ctrl.OpenRule();
        Assert.True(first.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }
}
