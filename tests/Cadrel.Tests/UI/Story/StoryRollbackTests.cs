/*
 * Checks going back to earlier sentences through the controller's RollBack and ReturnTo and
 * through the backlog's lines. PlayToSentence4 plays a fixed route and keeps the saved state of
 * each sentence as it begins, and the tests compare the state after a rollback with that record.
 * RollBack counts sentences back from the current one, while ReturnTo takes the index of a history
 * entry. Run state such as notes and history is rewound; endings already reached are not.
 */
using Cadrel.History;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Story;

/// <summary>Rollback: back to an earlier sentence of the run with the state it began with; what followed is played anew.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryRollbackTests
{
    // Sentence 0 (a clock) -> 1 (answers) -> answer 2 -> 3 (reveals note 1) -> 4 (a timer and answers).
    private static StoryHost PlayToSentence4(Dictionary<string, string> begun)
    {
        var host = new StoryHost();
        // The handler is attached before Start so that sentence 0 is captured as well. States are
        // keyed by sentence id.
        host.Ctrl.SentenceBegun += s => begun[s.CurrentSentence!.sentenceId] = s.CaptureSave()!.state;
        host.Start();
        host.Tap();
        host.Finish();
        host.Answer(2);
        host.Finish();
        host.Tap();
        host.Finish();
        Assert.Equal("4", host.Ctrl.curSentenceIndex);
        return host;
    }

    [Fact]
    public void Page_Up_three_times_back_gives_the_state_that_sentence_began_with_and_play_goes_on_from_it()
    {
        var begun = new Dictionary<string, string>();
        using var host = PlayToSentence4(begun);
        // The answer is no step of its own: three back from 4 goes over 3 and 1 to 0.
        Assert.True(host.Ctrl.RollBack(3));

        Assert.Equal("0", host.Ctrl.curSentenceIndex);
        Assert.Equal(begun["0"], host.Ctrl.CaptureSave()!.state);
        Assert.False(host.AnswersShown);
        // The history is cut back along with the state, leaving only the sentence now being typed.
        Assert.Equal(["The lamp was still burning when you came back."], ReadingHistory.Instance.Entries.Select(e => e.Text));

        // Playing on replaces what followed: the other door this time.
        host.Finish();
        host.Tap();
        host.Finish();
        host.Answer(1);
        host.Finish();
        Assert.Equal(
            ["The lamp was still burning when you came back.", "Two doors stood open in the hall.", "Take the left door", "The left door led down to the cellar, and the cellar to the sea."],
            ReadingHistory.Instance.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_rollback_hides_the_notes_revealed_since_and_keeps_those_revealed_before()
    {
        var begun = new Dictionary<string, string>();
        using var host = PlayToSentence4(begun);
        var rules = host.Ctrl.rule!.controller.rules;
        Assert.True(rules.Single(r => r.ruleData!.ruleId == "1").gameObject.activeSelf);

        // Two back from 4 is sentence 1, which comes before sentence 3 revealed note 1, so no note
        // may be left showing.
        Assert.True(host.Ctrl.RollBack(2));
        Assert.Equal("1", host.Ctrl.curSentenceIndex);
        Assert.All(rules, r => Assert.False(r.gameObject.activeSelf));

        host.Ctrl.RollBack(1);
        // The state of sentence 0 has to match even after this second, separate rollback and after
        // its text is typed out again.
        host.Finish();
        Assert.Equal(begun["0"], host.Ctrl.CaptureSave()!.state);
    }

    [Fact]
    public void Endings_counted_stay_counted_after_a_rollback_to_before_them()
    {
        using var host = new StoryHost().Start();
        host.Tap();
        host.Finish();
        host.Answer(1);
        host.Finish();
        // Answer 1 led to sentence 2, which reaches ending 1; this tap brings up the end screen,
        // and the run gives it time to open.
        host.Tap();
        host.Engine.Run(2f);
        Assert.Equal(["1"], host.Ctrl.endingList);

        // The end screen is taken away first, so the rollback happens with the story screen alone.
        Main.UI.UnloadView<UIEnd>();
        // One back from sentence 2 is sentence 1, where ending 1 had not been reached yet. The
        // list and the save store must both still hold it.
        Assert.True(host.Ctrl.RollBack(1));
        host.Finish();
        Assert.Equal("1", host.Ctrl.curSentenceIndex);
        Assert.Equal(["1"], host.Ctrl.endingList);
        Assert.Equal(["1"], SaveStore.Current.GetList(CtrlStory.EndingsKey));
    }

    [Fact]
    public void The_backlog_s_sentences_are_ways_back_and_its_answers_are_not()
    {
        var begun = new Dictionary<string, string>();
        using var host = PlayToSentence4(begun);
        var history = UIHistory.Show()!;
        host.Engine.Run(1f);
        // The five entries are sentences 0 and 1, the answer, then sentences 3 and 4. Index 2 is
        // therefore the answer, and index 1 is sentence 1.
        Assert.Equal(5, history.ShownCount);
        Assert.False(history.Lines[2].GetComponent<Button>()!.interactable); // "Take the right door"
        Assert.False(host.Ctrl.ReturnTo(2));

        // Pressing a sentence's line both rolls the story back to it and closes the backlog.
        history.Lines[1].GetComponent<Button>()!.onClick.Invoke();
        host.Engine.Run(1f);
        Assert.Equal("1", host.Ctrl.curSentenceIndex);
        Assert.Equal(begun["1"], host.Ctrl.CaptureSave()!.state);
        Assert.False(history.gameObject.activeSelf);
    }

    [Fact]
    public void There_is_nothing_to_roll_back_to_before_the_first_sentence()
    {
        using var host = new StoryHost().Start();
        // Sentence 0 is the first of the run, so RollBack reports false and the current sentence
        // stays.
        Assert.False(host.Ctrl.RollBack(1));
        Assert.Equal("0", host.Ctrl.CurrentSentence!.sentenceId);
    }
}
