/*
 * Checks the story screen as built from its template and the controller operations that the
 * message tests do not cover. The tests look at the five answer buttons, at refused stories and
 * answer lists, and at a timer cancelled by its id. The last test plays a short route while
 * EventTrace writes to a temporary file, then reads the file back as one JSON object per line and
 * compares the order and fields of the events.
 */
using System.Text.Json;
using Orvel.Engine;

namespace Cadrel.Tests.UI.Story;

/// <summary>The story screen's own operations, its five answer buttons, and the trace of a short play.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryScreenTests
{
    [Fact]
    public void The_screen_builds_five_hidden_answer_buttons_under_the_answer_list()
    {
        using var host = new StoryHost();

        Assert.Equal(5, host.View.answers.Count);
        Assert.Equal(5, host.View.AnswerList!.childCount);
        // The buttons have to be children of the list itself, and the child count above shows that
        // nothing else is in it.
        Assert.All(host.View.answers, a => Assert.Same(host.View.AnswerList, a.transform.parent));
        Assert.False(host.AnswersShown);
    }

    [Fact]
    public void Answers_show_their_keys_the_focused_one_is_outlined_and_the_notes_button_says_so()
    {
        using var host = new StoryHost();
        Assert.Equal(["1", "2", "3", "4", "5"], host.View.answers.Select(a => a.keyLabel!.text));
        Assert.Equal("Notes", host.View.btnRule!.GetComponentInChildren<Orvel.Engine.UI.Text>()!.text);

        host.Start();
        // Jumps straight to sentence 1, which offers the answers, without tapping through sentence
        // 0.
        host.Ctrl.OnClickAnswerBtn("1");
        host.Finish();
        var shown = host.View.answers.Where(a => a.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, a => Assert.False(a.outline!.enabled));

        // The focus is set through the event system here, not by a key press, and the answer's own
        // outline shows it. The step after it lets the outline follow the change.
        Orvel.Engine.EventSystems.EventSystem.current!.SetSelectedGameObject(shown[0].gameObject);
        host.Step();
        Assert.True(shown[0].outline!.enabled);
        Assert.All(shown.Skip(1), a => Assert.False(a.outline!.enabled));
    }

    [Theory]
    [InlineData("", "id is null...")]
    [InlineData("missing", "The story \"missing\" cannot be loaded: the content")]
    public void A_story_that_cannot_start_leaves_the_screen_as_it_was(string id, string error)
    {
        using var host = new StoryHost().Start();
        var text = host.Text;

        host.View.LoadStory(id);

        Assert.Contains(host.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        // Same compares references, so the label must still hold the very string it had before the
        // refused load.
        Assert.Same(text, host.Text);
        Assert.Equal("0", host.Ctrl.curStoryId);
    }

    [Fact]
    public void An_empty_answer_list_is_refused_and_leaves_the_panel_as_it_was()
    {
        using var host = new StoryHost().Start();
        host.Ctrl.SetAnswerList(["2", "3"]);

        // An empty list is refused with a count of 0, before the panel is touched, so the two
        // buttons from the call above stay. The message "S:" differs, as it yields one empty id.
        host.Ctrl.SetAnswerList([]);

        Assert.Contains("needShowAnswerIds.Count:0", host.Errors);
        Assert.True(host.AnswersShown);
        Assert.Equal([true, true, false, false, false], host.ShownButtons);
    }

    [Fact]
    public void A_timer_taken_off_the_schedule_before_its_end_never_jumps()
    {
        using var host = new StoryHost().Start();
        host.Ctrl.Typewriter_onEvent("EVT:0-9");
        host.Engine.Run(3f);

        Assert.True(host.Ctrl.Timers.Cancel(host.Ctrl.State.Timers[0].Id));
        // Three seconds have run already, so five more pass the 5 second delay with time to spare.
        host.Engine.Run(5f);

        Assert.DoesNotContain("id:9", host.Infos);
    }

    [Fact]
    public void A_short_play_is_traced_sentence_by_sentence()
    {
        // The random part of the name keeps runs that share the temporary folder from writing to
        // the same file.
        var file = Path.Combine(Path.GetTempPath(), "cadrel-trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var host = new StoryHost())
            {
                // Tracing starts once the host exists and before the story starts, so that the
                // first sentence is the first story event in the file.
                EventTrace.Open(file);
                host.Start();
                host.Tap();
                host.Finish();
                host.Answer(1);
                host.Finish();
                host.Ctrl.Typewriter_onEvent("EVT:1-9");
                EventTrace.Close();
            }

            var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            string Names(JsonElement e, string key) => string.Join(",", e.GetProperty(key).EnumerateArray().Select(x => x.GetString()));
            // Log lines go into the same trace; they are left out so that only story events are
            // compared.
            var events = lines.Select(l => l.GetProperty("event").GetString()).Where(e => e != "log").ToList();

            // In order: sentence 0 and its clock, sentence 1 and its answers, sentence 2 and its
            // ending, then the timer sent by hand.
            Assert.Equal(["sentence", "clock", "sentence", "answers", "sentence", "ending", "timer"], events);
            var answers = lines.Single(l => l.GetProperty("event").GetString() == "answers");
            Assert.Equal("2,3", Names(answers, "ids"));
            Assert.Equal("Take the left door,Take the right door", Names(answers, "labels"));
            var ending = lines.Single(l => l.GetProperty("event").GetString() == "ending");
            Assert.Equal("1", ending.GetProperty("id").GetString());
            Assert.Equal(1, ending.GetProperty("count").GetInt32());
            Assert.True(ending.GetProperty("new").GetBoolean());
            var timer = lines.Single(l => l.GetProperty("event").GetString() == "timer");
            Assert.Equal("9", timer.GetProperty("target").GetString());
            Assert.Equal(8, timer.GetProperty("seconds").GetDouble());
        }
        finally
        {
            // Closes the trace if the play failed part way, so that the file can be deleted. After
            // a full run this is a second call to Close.
            EventTrace.Close();
            File.Delete(file);
        }
    }
}
