/*
 * Checks what a tap on the story text does in the different states of the controller, and that
 * keys act as the matching taps and button presses. One test sets the controller's flags by hand
 * to cover their combinations; the others reach their states by playing the fixture story. Keys go
 * through the frame's input, while Tap invokes the button's click directly. The last two tests
 * show that an open rule or ending screen keeps keys away from the story.
 */
using Orvel.Engine;

namespace Cadrel.Tests.UI.Story;

/// <summary>Taps on the story text, and the keys that stand for taps, answers and the rule button.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryTapTests
{
    public enum TapEffect
    {
        FinishesTyping,
        OpensEnding,
        LoadsNext,
        Nothing,
    }

    /// <summary>
    /// The rows give the order of the checks. Without waitInput a tap finishes the typing, whatever
    /// the other flags say. With it, waitEnd comes first and opens the ending; then typing decides
    /// between loading the next sentence and doing nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, TapEffect.FinishesTyping)]
    [InlineData(false, true, false, TapEffect.FinishesTyping)]
    [InlineData(true, true, false, TapEffect.OpensEnding)]
    [InlineData(true, true, true, TapEffect.OpensEnding)]
    [InlineData(true, false, true, TapEffect.LoadsNext)]
    [InlineData(true, false, false, TapEffect.Nothing)]
    public void A_tap_does_what_the_flags_say(bool waitInput, bool waitEnd, bool typing, TapEffect effect)
    {
        using var host = new StoryHost();
        host.View.LoadStory("0");
        // One frame leaves the first sentence partly typed, so finishing it, replacing it and
        // leaving it alone can be told apart below.
        host.Step();
        var typewriter = host.View.typewriterPlayer!;
        Assert.True(typewriter.isTyping);
        host.Ctrl.curSentenceIndex = "1";
        host.Ctrl.curEndId = "1";
        host.Ctrl.needWaitInput = waitInput;
        host.Ctrl.needWaitEnd = waitEnd;
        // The controller's isTyping is separate from the typewriter's own. In the rows with false
        // the typewriter is still typing, and the tap follows the controller's flag.
        host.Ctrl.isTyping = typing;

        host.Tap();

        var stillFirst = host.Text.Contains("lamp", StringComparison.Ordinal);
        switch (effect)
        {
            case TapEffect.FinishesTyping:
                Assert.True(stillFirst);
                Assert.False(typewriter.isTyping);
                Assert.Null(host.End);
                break;
            case TapEffect.OpensEnding:
                Assert.NotNull(host.End);
                Assert.False(host.Ctrl.needWaitInput);
                Assert.False(host.Ctrl.needWaitEnd);
                break;
            case TapEffect.LoadsNext:
                Assert.StartsWith("Two doors", host.Text, StringComparison.Ordinal);
                Assert.False(host.Ctrl.needWaitInput);
                Assert.Null(host.End);
                break;
            case TapEffect.Nothing:
                Assert.True(stillFirst);
                // The typewriter still running shows that the tap did not even finish the text.
                Assert.True(typewriter.isTyping);
                Assert.True(host.Ctrl.needWaitInput);
                Assert.Null(host.End);
                break;
        }
    }

    [Fact]
    public void A_tap_before_the_go_to_finishes_typing_and_the_next_tap_advances()
    {
        using var host = new StoryHost();
        host.View.LoadStory("0");
        // Three frames type only a character or two, so the go-to message has not been reached.
        // Finishing the text must still deliver it, or the second tap would have nothing to
        // advance to.
        host.Step(3);

        host.Tap();
        Assert.False(host.View.typewriterPlayer!.isTyping);
        Assert.True(host.Ctrl.needWaitInput);
        Assert.True(host.ContinueShown);

        host.Tap();
        Assert.StartsWith("Two doors", host.Text, StringComparison.Ordinal);
        Assert.False(host.ContinueShown);
    }

    [Fact]
    public void Without_a_message_asking_for_input_a_second_tap_does_nothing_more()
    {
        using var host = new StoryHost().Start();
        host.Tap();
        host.Step(3);

        // Sentence "1" offers answers only: taps finish its typing and then change nothing.
        host.Tap();
        var shown = host.Text;
        host.Tap();
        host.Step();

        // The same string object shows that the sentence was not loaded again, which equal text
        // alone would not prove.
        Assert.Same(shown, host.Text);
        Assert.False(host.Ctrl.needWaitInput);
        Assert.True(host.AnswersShown);
        Assert.Equal("1", host.Ctrl.curSentenceIndex);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void Space_and_enter_are_taps(KeyCode key)
    {
        using var host = new StoryHost().Start();

        host.Key(key);

        Assert.StartsWith("Two doors", host.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Number_keys_press_the_shown_answers_only()
    {
        using var host = new StoryHost().Start();
        host.Tap();
        host.Finish();

        // Sentence "1" shows two answers. Key 3 belongs to a hidden button and must leave the
        // index alone, while key 2 loads the right door.
        host.Key(KeyCode.Alpha3);
        Assert.Equal("1", host.Ctrl.curSentenceIndex);

        host.Key(KeyCode.Alpha2);
        Assert.StartsWith("The right door", host.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void R_opens_the_rules_and_keys_stop_while_they_cover_the_story()
    {
        using var host = new StoryHost().Start();

        host.Key(KeyCode.R);
        Assert.NotNull(host.Ctrl.rule);
        Assert.True(host.Ctrl.rule!.gameObject.activeSelf);

        host.Key(KeyCode.Space);
        Assert.Contains("The lamp", host.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_stop_while_the_ending_screen_is_open()
    {
        using var host = new StoryHost().Start();
        // The message sets both needWaitInput and needWaitEnd, so the next tap opens the ending
        // screen. The 60 frames after it give the screen a second to open before the key is
        // pressed.
        host.Ctrl.Typewriter_onEvent("END:1");
        host.Tap();
        host.Step(60);
        var before = host.Text;

        host.Key(KeyCode.Space);

        Assert.Same(before, host.Text);
        Assert.NotNull(host.End);
    }
}
