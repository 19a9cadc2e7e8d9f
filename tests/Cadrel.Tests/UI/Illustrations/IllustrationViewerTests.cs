/*
 * Tests how the UICG viewer steps through the texts of a CGData. Set starts the first text, and
 * messages written in the texts, or passed straight to Typewriter_onEvent, start the waits that
 * lead to the next text or to closing. Time passes only when the host's engine is stepped, so
 * waits are measured exactly in game time. Settings change this pacing: they decide whether taps
 * count and whether texts move on by themselves.
 */
using Cadrel.Data;
using Cadrel.Tests.UI.Menu;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Illustrations;

/// <summary>The illustration viewer's pacing: "END" brings the next text, "DONE" closes the viewer.</summary>
[Collection(EngineCollection.Name)]
public sealed class IllustrationViewerTests : IDisposable
{
    private readonly MenuHost _host = new();
    private readonly UICG _viewer;

    public IllustrationViewerTests()
    {
        _viewer = Main.UI.OpenView<UICG>("UI/UICG", ViewLevel.COMMON, false, null)!;
        _host.Settle();
    }

    public void Dispose() => _host.Dispose();

    private TypewriterText Player => _viewer.animatorPlayer!;

    [Fact]
    public void Three_texts_play_in_order_each_fading_and_the_viewer_closes_3_seconds_after_done()
    {
        var messages = new List<(string Message, float Time)>();
        var shown = new List<string>();
        var fades = 0;
        var wasFading = false;
        // The time is noted as each message arrives, so the closing delay can be measured from
        // DONE itself.
        Player.AddMessageListener(m => messages.Add((m, Time.time)));

        _viewer.Set(new CGData { id = "x", contents = ["One.<msg=END>", "Two.<msg=END>", "Three.<msg=DONE>"] });
        float? closedAt = null;
        // Capped at 1200 frames, 20 seconds of game time, so a viewer that never closes fails the
        // closedAt check instead of hanging the test.
        for (var frame = 0; frame < 60 * 20 && closedAt is null; frame++)
        {
            var text = Player.label.parsedText.VisibleText;
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text))
            {
                shown.Add(text);
            }

            // isDisappearing stays true over many frames, so only the change from false to true
            // counts as a fade.
            if (Player.isDisappearing && !wasFading)
            {
                fades++;
            }

            wasFading = Player.isDisappearing;
            _host.Engine.Step();
            if (!_viewer.gameObject.activeSelf)
            {
                closedAt = Time.time;
            }
        }

        Assert.Equal(["END", "END", "DONE"], messages.Select(m => m.Message));
        Assert.Equal(["One.", "Two.", "Three."], shown);
        Assert.Equal(3, fades);
        Assert.Equal(2, _viewer.index);
        Assert.NotNull(closedAt);
        // The range is a little wider than one frame on either side of 3 seconds, because closing
        // is only noticed after a whole step.
        Assert.InRange(closedAt!.Value - messages[^1].Time, 2.95f, 3.1f);
    }

    [Fact]
    public void A_second_end_restarts_the_wait_and_the_index_advances_once()
    {
        // These texts hold no messages of their own, so only the direct calls below can move the
        // index.
        _viewer.Set(new CGData { id = "x", contents = ["First", "Second", "Third"] });
        _viewer.Typewriter_onEvent("END");
        _host.Engine.Run(1f);
        // An END waits 3.5 seconds. This one comes at 1 second and so ends at 4.5: the index is
        // still 0 at 4.2, and is 1 at 4.7. The 5 seconds after that would reveal a first wait left
        // running.
        _viewer.Typewriter_onEvent("END");

        // The first wait would have ended 2.5 s from here.
        _host.Engine.Run(3.2f);
        Assert.Equal(0, _viewer.index);

        _host.Engine.Run(0.5f);
        Assert.Equal(1, _viewer.index);
        _host.Engine.Run(5f);
        Assert.Equal(1, _viewer.index);
        Assert.True(_viewer.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("end")] // the whole message is compared, case included
    [InlineData("END:1")]
    [InlineData("xDONE")]
    public void Other_messages_do_nothing(string message)
    {
        _viewer.Set(new CGData { id = "x", contents = ["First", "Second"] });

        _viewer.Typewriter_onEvent(message);
        _host.Engine.Run(5f);

        Assert.Equal(0, _viewer.index);
        Assert.True(_viewer.gameObject.activeSelf);
    }

    [Fact]
    public void An_end_on_the_last_text_stops_there_instead_of_running_off_the_list()
    {
        _viewer.Set(new CGData { id = "x", contents = ["Only"] });

        _viewer.Typewriter_onEvent("END");
        _host.Engine.Run(4f);

        // The index ends at 1, one past the only text, so code that reads contents by index must
        // check the range first.
        Assert.Equal(1, _viewer.index);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_tap_ends_a_shown_illustration_only_when_skipping_or_auto_advance_is_on(bool skip, bool auto, bool stillOpen)
    {
        // Stored before Set, so the choice is in force from the first text.
        Cadrel.Settings.SettingsStore.Instance.Set(new Cadrel.Settings.GameSettings { SkipRead = skip, AutoAdvance = auto });
        _viewer.Set(new CGData { id = "x", contents = ["A long first text that takes a while to type.<msg=END>", "Two.<msg=DONE>"] });
        _host.Engine.Step(2);

        // The first tap finishes the typing where taps are taken; the second ends the illustration.
        _host.Tap(KeyCode.Space);
        // Both sides are negated, so this says the text is still typing exactly when the viewer is
        // expected to stay open, that is, when taps are ignored.
        Assert.Equal(!stillOpen, !Player.isTyping);
        _host.Tap(KeyCode.Space);
        _host.Engine.Step(2);
        Assert.Equal(stillOpen, _viewer.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Cadrel.Settings.TextSpeed.Instant, false)]
    [InlineData(Cadrel.Settings.TextSpeed.Normal, true)]
    public void With_instant_text_or_reduce_motion_each_text_is_whole_and_waits_for_a_tap(Cadrel.Settings.TextSpeed speed, bool reduceMotion)
    {
        // Either setting is enough alone: the first case has instant text without reduced motion,
        // the second normal speed with it.
        Cadrel.Settings.SettingsStore.Instance.Set(new Cadrel.Settings.GameSettings { TextSpeed = speed, ReduceMotion = reduceMotion });
        _viewer.Set(new CGData { id = "x", contents = ["A long first text that would take a while to type.<msg=END>", "Two.<msg=END>", "Three.<msg=DONE>"] });
        _host.Engine.Step();
        Assert.False(Player.isTyping);
        Assert.Equal("A long first text that would take a while to type.", Player.label.parsedText.VisibleText);

        // Far past the authored pacing, nothing moves on by itself.
        _host.Engine.Run(30f);
        Assert.True(_viewer.gameObject.activeSelf);
        Assert.Equal(0, _viewer.index);
        Assert.False(Player.isDisappearing);

        // One tap per text is enough here, since there is no typing to finish first; the tap on
        // the last text closes the viewer.
        _host.Tap(KeyCode.Space);
        _host.Engine.Step();
        Assert.Equal("Two.", Player.label.parsedText.VisibleText);
        _host.Tap(KeyCode.Space);
        _host.Engine.Step();
        Assert.Equal("Three.", Player.label.parsedText.VisibleText);
        Assert.False(Player.isTyping);
        _host.Tap(KeyCode.Space);
        _host.Engine.Step(2);
        Assert.False(_viewer.gameObject.activeSelf);
    }
}
