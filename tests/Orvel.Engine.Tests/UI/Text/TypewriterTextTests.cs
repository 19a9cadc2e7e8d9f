/*
 * Tests TypewriterText, which reveals a label's text over time and reports the messages embedded
 * in it. The constructor sets a speed of one character a frame, records each message with its
 * frame number and counts the shown and disappeared events. Each test then starts a text, steps
 * the engine and compares messages, frames and counts. The later tests cover interruptions:
 * skipping, replacing or fading the text, and listeners that change the list, start another text
 * or throw.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>
/// Time and Application are static and used by these tests, so they must not run alongside other
/// tests that drive an engine.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TypewriterTextTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// typewriter object is created.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _heard = [];
    private readonly TypewriterText _typewriter;
    private int _showed;
    private int _disappeared;

    public TypewriterTextTests()
    {
        _typewriter = new GameObject("typewriter").AddComponent<TypewriterText>();

        // One character per 1/60 s frame: after frame n, n characters are out.
        _typewriter.charactersPerSecond = 60f;
        _typewriter.AddMessageListener(Hear);
        _typewriter.onTextShowed += () => _showed++;
        _typewriter.onTextDisappeared += () => _disappeared++;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Frame 0 in an entry means that the message came before the first step, directly from the
    /// call that caused it.
    /// </summary>
    private void Hear(string message) => _heard.Add($"{message}@{Time.frameCount}");

    [Fact]
    public void Reports_each_message_once_in_order_as_typing_reaches_it()
    {
        // The messages sit at visible positions 0, 2 and 4. Each is reported once that many
        // characters are out, but even the one at 0 waits for the first step.
        _typewriter.ShowText("<msg=A>ab<msg=B>cd<msg=C>");
        Assert.True(_typewriter.isTyping);

        // Typing is over after four frames. The other six would show up a message or event that
        // was raised again.
        _engine.Step(10);

        // A before the first character, B with the second, C with the last.
        Assert.Equal(["A@1", "B@2", "C@4"], _heard);
        Assert.Equal(1, _showed);
        Assert.False(_typewriter.isTyping);
        Assert.True(_typewriter.isShowingText);
        // A count of -1 means no limit: the whole text is shown.
        Assert.Equal(-1, _typewriter.label.visibleCharacterCount);
    }

    [Fact]
    public void Reveals_characters_on_scaled_time()
    {
        _typewriter.ShowText("abcdef");
        _engine.Step(3);
        Assert.Equal(3, _typewriter.label.visibleCharacterCount);

        // At time scale 0 frames still pass but scaled time stands still, so no character is
        // added.
        Time.timeScale = 0f;
        _engine.Step(5);
        Assert.Equal(3, _typewriter.label.visibleCharacterCount);

        Time.timeScale = 2f;
        _engine.Step();
        // At double speed one frame is worth two characters: 3 + 2 = 5.
        Assert.Equal(5, _typewriter.label.visibleCharacterCount);
    }

    [Fact]
    public void Several_characters_in_one_frame_report_all_their_messages_that_frame()
    {
        // 600 characters a second is ten a frame, more than the four in the text, so typing starts
        // and ends in a single step.
        _typewriter.charactersPerSecond = 600f;
        _typewriter.ShowText("a<msg=1>b<msg=2>c<msg=3>d");

        _engine.Step();

        Assert.Equal(["1@1", "2@1", "3@1"], _heard);
        Assert.Equal(1, _showed);
    }

    [Fact]
    public void Skipping_reveals_the_rest_and_reports_what_is_left_in_order()
    {
        _typewriter.ShowText("<msg=A>ab<msg=B>cd<msg=C>");
        _engine.Step();

        _typewriter.SkipTypewriter();
        // B and C carry frame 1 because the skip reports them before it returns, without waiting
        // for the next step.
        Assert.Equal(["A@1", "B@1", "C@1"], _heard);
        Assert.Equal(-1, _typewriter.label.visibleCharacterCount);
        Assert.Equal(1, _showed);

        // Nothing is left to reveal, so a second skip and further frames raise neither messages
        // nor the shown event.
        _typewriter.SkipTypewriter();
        _engine.Step(10);
        Assert.Equal(3, _heard.Count);
        Assert.Equal(1, _showed);
    }

    [Fact]
    public void Skipping_before_the_first_step_reports_everything()
    {
        _typewriter.ShowText("<msg=A>ab<msg=B>");
        _typewriter.SkipTypewriter();

        // The skip also reports A at position 0, which typing would have held until the first
        // step.
        Assert.Equal(["A@0", "B@0"], _heard);
    }

    [Fact]
    public void A_new_text_replaces_the_old_one_and_drops_its_pending_messages()
    {
        _typewriter.ShowText("<msg=A>abc<msg=B>");
        _engine.Step();
        _typewriter.ShowText("x<msg=Z>");
        // The new text starts hidden as soon as ShowText returns, not on the next frame. B was
        // still pending at this point and is dropped.
        Assert.Equal(0, _typewriter.label.visibleCharacterCount);

        _engine.Step(10);

        Assert.Equal(["A@1", "Z@2"], _heard);
        Assert.Equal("x<msg=Z>", _typewriter.label.text);
    }

    [Fact]
    public void A_listener_may_start_the_next_text_or_skip_while_being_told()
    {
        // This listener is added after Hear, so Hear records a message before the text is changed
        // or skipped in response to it.
        _typewriter.AddMessageListener(m =>
        {
            if (m == "NEXT")
            {
                _typewriter.ShowText("<msg=second>y");
            }
            else if (m == "SKIP")
            {
                _typewriter.SkipTypewriter();
            }
        });

        _typewriter.ShowText("a<msg=NEXT>b<msg=lost>");
        _engine.Step(5);
        // The new text starts inside the report at frame 1, but its message at position 0 waits
        // for frame 2. The message "lost" goes with the old text.
        Assert.Equal(["NEXT@1", "second@2"], _heard);

        _heard.Clear();
        _showed = 0;
        _typewriter.ShowText("<msg=SKIP>ab<msg=end>");
        _engine.Step(5);
        // The skip runs inside the report of SKIP, so "end" comes in the same frame. The shown
        // event is still raised only once, although both the skip and the interrupted step reach
        // the end of the text.
        Assert.Equal(["SKIP@6", "end@6"], _heard);
        Assert.Equal(1, _showed);
    }

    [Fact]
    public void Messages_of_a_text_with_no_visible_characters_come_on_the_first_step()
    {
        // With no characters to type, both messages are due at position 0. ShowText reports
        // nothing by itself; the first step reports them and ends the typing.
        _typewriter.ShowText("<msg=A><msg=B>");
        Assert.Empty(_heard);

        _engine.Step();

        Assert.Equal(["A@1", "B@1"], _heard);
        Assert.Equal(1, _showed);
    }

    [Fact]
    public void The_start_delay_holds_typing_back()
    {
        // A quarter of a second is 15 frames. After 10 nothing is out, not even the message at
        // position 0, though the typewriter already counts as typing. By frame 20 the three
        // characters have had time to appear.
        _typewriter.startDelay = 0.25f;
        _typewriter.ShowText("<msg=A>abc");

        _engine.Step(10);
        Assert.Empty(_heard);
        Assert.True(_typewriter.isTyping);

        _engine.Step(10);
        Assert.Single(_heard);
        Assert.Equal(1, _showed);
    }

    [Fact]
    public void Disappearing_fades_the_text_out_and_showing_brings_it_back()
    {
        _typewriter.disappearDuration = 0.5f;
        _typewriter.ShowText("ab");
        _typewriter.SkipTypewriter();
        var color = _typewriter.label.color;

        _typewriter.StartDisappearingText();
        // The fade lasts 30 frames, so 15 steps bring it about half way. The next 20 run past its
        // end.
        _engine.Step(15);
        Assert.InRange(_typewriter.label.presentationAlpha, 0.4f, 0.6f);
        Assert.True(_typewriter.isShowingText);
        Assert.Equal(0, _disappeared);

        _engine.Step(20);
        Assert.Equal(0f, _typewriter.label.presentationAlpha);
        Assert.False(_typewriter.isShowingText);
        Assert.Equal(1, _disappeared);
        // The fade works through presentationAlpha and leaves the label's own colour as it was
        // set.
        Assert.Equal(color, _typewriter.label.color);

        _typewriter.ShowText("cd");
        // Showing a new text restores full alpha at once, before any step.
        Assert.Equal(1f, _typewriter.label.presentationAlpha);
        Assert.True(_typewriter.isShowingText);
    }

    [Fact]
    public void Disappearing_while_typing_stops_the_typing_and_its_messages()
    {
        _typewriter.disappearDuration = 0f;
        _typewriter.ShowText("ab<msg=late>");
        // One of the two characters is out, so the message at position 2 is still pending when the
        // text starts to disappear.
        _engine.Step();

        _typewriter.StartDisappearingText();
        _engine.Step(10);

        Assert.Empty(_heard);
        Assert.Equal(1, _disappeared);
        // A text that disappears before it is fully typed raises only the disappeared event.
        Assert.Equal(0, _showed);
        Assert.False(_typewriter.isTyping);
    }

    [Fact]
    public void Removed_listeners_hear_nothing_more_and_each_registration_counts()
    {
        var other = new List<string>();
        void Other(string m) => other.Add(m);
        _typewriter.AddMessageListener(Other);
        // The same listener registered twice hears each message twice.
        _typewriter.AddMessageListener(Other);

        _typewriter.ShowText("<msg=1>ab<msg=2>c<msg=3>");
        _engine.Step();
        _typewriter.RemoveMessageListener(Other);
        _engine.Step();
        _typewriter.RemoveMessageListener(Other);
        // By now no registration of this listener is left, and removing it again does nothing.
        _typewriter.RemoveMessageListener(Other);
        _engine.Step();

        // Message 1 comes while both registrations stand, message 2 after one has been removed,
        // and message 3 after both have gone.
        Assert.Equal(["1", "1", "2"], other);
        Assert.Equal(3, _heard.Count);
    }

    [Fact]
    public void Listeners_changed_during_a_report_take_effect_from_the_next_message()
    {
        var late = new List<string>();
        void Late(string m) => late.Add(m);
        _typewriter.AddMessageListener(m =>
        {
            if (m == "1")
            {
                _typewriter.RemoveMessageListener(Hear);
                _typewriter.AddMessageListener(Late);
            }
        });

        // Message 1 sits at position 0 and message 2 at position 1, so both are reported in frame
        // 1. The change of listeners therefore takes effect between two messages of the same
        // frame.
        _typewriter.ShowText("<msg=1>a<msg=2>");
        _engine.Step(3);

        // The report of "1" walks the listeners as they were when it began.
        Assert.Equal(["1@1"], _heard);
        Assert.Equal(["2"], late);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        var errors = new List<string>();
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type == LogType.Exception)
            {
                errors.Add(message);
            }
        };
        var typewriter = new GameObject("other").AddComponent<TypewriterText>();
        typewriter.charactersPerSecond = 60f;
        // The throwing listener is registered first, so an exception that escaped would keep Hear
        // from being called.
        typewriter.AddMessageListener(_ => throw new InvalidOperationException("boom"));
        typewriter.AddMessageListener(Hear);

        typewriter.ShowText("<msg=A>a<msg=B>");
        _engine.Step(3);

        Assert.Equal(["A@1", "B@1"], _heard);
        // Each message causes one logged exception, so a listener that has failed stays registered
        // and is called again.
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Setting_the_label_directly_ends_typing_without_its_messages()
    {
        _typewriter.ShowText("abc<msg=A>");
        _engine.Step();

        // Writing to the label bypasses ShowText. The typewriter gives up its text and the pending
        // message, and the new text is shown whole.
        _typewriter.label.text = "plain";
        _engine.Step(5);

        Assert.Empty(_heard);
        Assert.False(_typewriter.isTyping);
        Assert.Equal(-1, _typewriter.label.visibleCharacterCount);
    }
}
