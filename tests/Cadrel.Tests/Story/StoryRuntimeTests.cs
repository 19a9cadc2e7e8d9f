/*
 * Runs StoryRuntime against a RecordingOutput and checks both sides of it: the requests it sends
 * to the screen and the StoryState it keeps. Start gives each test a loaded story standing at
 * sentence "0"; the test then drives the runtime through Message, Answer, Tap or TimerFired. The
 * last two tests cover StoryState's JSON form, which must round-trip and must refuse bad input.
 */
using Cadrel.Story;

namespace Cadrel.Tests.Story;

public sealed class StoryRuntimeTests
{
    /// <summary>
    /// Sentences 20 and 21 exist so that a malformed branch would have somewhere to go if it did
    /// jump.
    /// </summary>
    private static (StoryRuntime Runtime, RecordingOutput Output) Start()
    {
        var output = new RecordingOutput();
        var runtime = new StoryRuntime(output);
        var story = RecordingOutput.Story(("0", "start", ""), ("1", "one", "One"), ("2", "two", "Two"), ("3", "three", "Three"), ("4", "four", "Four"), ("5", "five", "Five"), ("20", "x", ""), ("21", "y", ""));
        runtime.LoadStory("0", story, "0");
        // Loading makes requests of its own; clearing them lets a test compare Calls with only
        // what it caused.
        output.Calls.Clear();
        return (runtime, output);
    }

    [Theory]
    // Without both '-' and '~' a branch has no targets: it must not jump to a half-parsed one.
    [InlineData("B1:[0]-20", "branch message without both targets: B1:[0]-20")]
    [InlineData("B1:[0]20~21", "branch message without both targets: B1:[0]20~21")]
    [InlineData("EVT:1", "timer message without a target sentence: EVT:1")]
    public void A_malformed_message_warns_and_changes_nothing(string message, string warning)
    {
        var (runtime, output) = Start();
        // No sentence has the id "none", so a jump that wrote Last would show.
        runtime.State.Last = "none";

        runtime.Message(message);

        Assert.Equal(["warning " + warning], output.Calls);
        Assert.Equal(("0", "none", false), (runtime.State.Current, runtime.State.Last, runtime.State.NeedWaitInput));
        Assert.Empty(runtime.State.Timers);
    }

    /// <summary>
    /// An id that is empty or not in the story still takes a slot: in "S:1,,9" both the gap and the
    /// unknown 9 come out as "-".
    /// </summary>
    [Theory]
    [InlineData("S:1,2,3,4,5", "answers 1,2,3,4,5")]
    [InlineData("S:1,2,3,4,5,1", "error needShowAnswerIds.Count:6")]
    [InlineData("S:1,,9", "answers 1,-,-")]
    public void Five_answers_fill_every_button_and_six_show_none(string message, string expected)
    {
        var (runtime, output) = Start();

        runtime.Message(message);

        Assert.Equal([expected], output.Calls);
    }

    [Fact]
    public void Only_the_latest_timer_can_be_cancelled_and_none_once_any_has_fired()
    {
        var (runtime, output) = Start();
        runtime.Message("EVT:0-1");
        runtime.Message("EVT:1-2");

        // Timers 1 and 2 are pending here. The answer cancels only the latest, 2, and timer 1
        // keeps running.
        runtime.Answer("3");
        Assert.Contains("cancel 2", output.Calls);
        Assert.Equal([1], runtime.State.Timers.Select(t => t.Id));

        // The new timer gets id 3, as the cancelled 2 is not reused. Once timer 1 has fired, the
        // next answer cancels nothing, although timer 3 is the latest and still pending.
        runtime.Message("EVT:0-4");
        runtime.TimerFired("1");
        output.Calls.Clear();
        runtime.Answer("5");

        Assert.DoesNotContain(output.Calls, c => c.StartsWith("cancel", StringComparison.Ordinal));
        Assert.Equal([3], runtime.State.Timers.Select(t => t.Id));
    }

    /// <summary>
    /// "END:1" sets NeedWaitEnd, and moving on to sentence "1" leaves it set, so the next tap opens
    /// the ending instead of acting on the new sentence.
    /// </summary>
    [Fact]
    public void A_new_sentence_clears_no_flag_and_the_typing_flag_is_never_cleared()
    {
        var (runtime, output) = Start();
        runtime.Message("END:1");
        runtime.Answer("1");

        Assert.True(runtime.State.NeedWaitEnd);
        runtime.Tap();

        Assert.Equal("open 1", output.Calls[^1]);
        Assert.True(runtime.State.IsTyping);
        Assert.Equal(["0", "1"], runtime.State.Visited);
    }

    [Fact]
    public void A_state_survives_its_json()
    {
        var (runtime, _) = Start();
        runtime.Message("UT:Noon");
        runtime.Message("S:1,2");
        runtime.Message("EVT:1-3");
        runtime.Message("GetHint:7");
        runtime.Message("END:2");

        var copy = StoryState.FromJson(runtime.State.ToJson());

        // Equal JSON alone would miss a field that ToJson leaves out of both strings, so the
        // answers and the timer are also checked on the copy itself. Mode 1 makes the timer 8
        // seconds long.
        Assert.Equal(runtime.State.ToJson(), copy.ToJson());
        Assert.Equal(["1", "2"], copy.AnswersShown);
        Assert.Equal(new PendingTimer(1, "3", 8f), Assert.Single(copy.Timers));
    }

    /// <summary>
    /// FromJson reports each kind of bad input as a FormatException, syntax errors included. A null
    /// is refused inside a list as well as in place of one.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid")]
    [InlineData("null", "empty")]
    [InlineData("""{ "version": 2 }""", "layout version 2")]
    [InlineData("""{ "version": 1, "visited": null }""", "null")]
    [InlineData("""{ "version": 1, "visited": ["0", null] }""", "null")]
    [InlineData("""{ "version": 1, "revealedRules": [null] }""", "null")]
    [InlineData("""{ "version": 1, "endingsThisRun": [null] }""", "null")]
    public void An_unreadable_state_is_refused_with_a_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => StoryState.FromJson(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
