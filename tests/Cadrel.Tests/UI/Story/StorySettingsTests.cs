/*
 * Measures what each setting does to the running story screen. Tests store settings through
 * SettingsStore or hand them to GameEntry.ApplyGameWide, then step the engine and read the
 * outcome: frames spent typing or animating, font sizes in the draw list, or the text after a
 * timer's delay. The helpers at the end do the stepping and counting, with a frame limit so that
 * something that never finishes fails a test instead of hanging it. Frames are turned into seconds
 * at 60 a second.
 */
using Cadrel.Settings;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Story;

/// <summary>Each setting as the story screen shows it: typing time, text size in the draw list, instant views, timer delays.</summary>
[Collection(EngineCollection.Name)]
public sealed class StorySettingsTests
{
    /// <summary>
    /// An expectedFrames of 0 stands for "judge by time": those rows go on to the calculation from
    /// characters per second. Only Instant must finish in an exact number of frames.
    /// </summary>
    [Theory]
    [InlineData(TextSpeed.Instant, false, 1)]
    [InlineData(TextSpeed.Normal, true, 0)]
    [InlineData(TextSpeed.Fast, false, 0)]
    [InlineData(TextSpeed.Normal, false, 0)]
    [InlineData(TextSpeed.Slow, false, 0)]
    public void Typing_takes_the_time_the_speed_gives(TextSpeed speed, bool reduceMotion, int expectedFrames)
    {
        using var host = new StoryHost();
        // Settings are stored before the story is loaded, so the first sentence is typed at the
        // chosen speed from its first character.
        SettingsStore.Instance.Set(new GameSettings { TextSpeed = speed, ReduceMotion = reduceMotion });
        var frames = FramesToType(host);
        if (expectedFrames > 0)
        {
            Assert.Equal(expectedFrames, frames);
            return;
        }

        // The first sentence has 46 visible characters typed at the authored 32 a second.
        var expected = speed switch
        {
            TextSpeed.Slow => 46 / 16f,
            TextSpeed.Fast => 46 / 64f,
            _ => reduceMotion ? 0f : 46 / 32f,
        };
        // Slow should take 46 / 16 = 2.875 seconds, about 172 frames, and Fast about 0.72 seconds.
        // The margin of 0.1 seconds is 6 frames, which is also all that reduced motion may use.
        Assert.InRange(frames / 60f, expected - 0.1f, expected + 0.1f);
    }

    // Sizes at the 1080-wide reference; the test screen is 540 wide, so drawn at half.
    [Theory]
    [InlineData(TextSize.Normal, 54f)]
    [InlineData(TextSize.Large, 65f)]
    [InlineData(TextSize.Largest, 76f)]
    public void The_story_text_is_drawn_at_the_chosen_size(TextSize size, float fontSize)
    {
        using var host = new StoryHost();
        // Text size is applied by ApplyGameWide, so it is hooked to the store's change event
        // before any size is set.
        SettingsStore.Instance.Changed += Cadrel.GameEntry.ApplyGameWide;
        var scale = Screen.width / 1080f;
        SettingsStore.Instance.Set(new GameSettings { TextSize = size });
        host.Start();
        host.Step();
        var text = host.View.typewriterPlayer!.label;
        var drawn = DrawnSizes(host, text);
        Assert.NotEmpty(drawn);
        // At a width of 540 the scale is 0.5, so Large, 65 at the reference, must be drawn at
        // 32.5.
        Assert.All(drawn, s => Assert.Equal(fontSize * scale, s));

        // Changed while shown, it applies at once.
        SettingsStore.Instance.Set(new GameSettings());
        host.Step();
        Assert.All(DrawnSizes(host, text), s => Assert.Equal(54f * scale, s));
    }

    // Answers are authored at 42; Largest asks for 59 at the reference size.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_answers_on_screen_share_the_largest_size_at_which_all_fit(bool longAnswers)
    {
        // Writes a story of its own to a temporary folder, because the test needs exactly five
        // answers with labels it controls.
        var folder = Path.Combine(Path.GetTempPath(), "cadrel-answers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        // Short and long labels are mixed so that the short ones, which would fit at a larger
        // size, show whether the size is really shared.
        var labels = longAnswers
            ? new[] { "Short", "Open the door at the end of the long corridor and go through it quietly", "Wait", "Call out to whoever is standing there in the dark beyond the stairs", "Run" }
            : ["One", "Two", "Three", "Four", "Five"];
        // The labels become sentences 1 to 5, matching the ids in sentence 0's message. With two
        // dollar signs only double braces insert a value, so the JSON's single braces stay as
        // text.
        var answers = string.Join(", ", labels.Select((l, i) => $$"""{ "sentenceId": "{{i + 1}}", "content": "Then.<msg=END:1>", "buttonContent": "{{l}}" }"""));
        File.WriteAllText(Path.Combine(folder, "stories", "0.json"), $$"""
            { "id": "0", "title": "Five", "sentences": [ { "sentenceId": "0", "content": "Choose.<msg=S:1,2,3,4,5>", "buttonContent": "" }, {{answers}} ],
              "endings": [ { "id": "1", "name": "E", "content": "End." } ], "rules": [] }
            """);
        try
        {
            using var host = new StoryHost(content: folder);
            SettingsStore.Instance.Changed += Cadrel.GameEntry.ApplyGameWide;
            SettingsStore.Instance.Set(new GameSettings { TextSize = TextSize.Largest });
            host.Start();
            host.Engine.Run(0.5f);
            var scale = Screen.width / 1080f;
            var labelsShown = host.View.answers.Take(5).Select(a => a.content!).ToArray();
            // A label may be drawn as several text items; Single also requires that they all have
            // one size.
            var sizes = labelsShown.Select(l => Assert.Single(DrawnSizes(host, l).Distinct())).ToArray();
            Assert.All(sizes, s => Assert.Equal(sizes[0], s));
            if (!longAnswers)
            {
                // With short labels nothing holds the size back, so the full 59 is reached: 29.5
                // on the half-width screen.
                Assert.Equal(59f * scale, sizes[0]);
                return;
            }

            // The long ones hold the others back: each fits at the shared size, and one size more would not fit them all.
            Assert.InRange(sizes[0], 42f * scale, 58f * scale);
            Assert.All(labelsShown, l => Assert.True(Fits(l), $"{l.text} is cut at the shared size"));
            // Turns the drawn size back into reference units and adds one: 25 drawn at scale 0.5
            // is 50, so 51 is tried.
            var larger = (int)MathF.Round(sizes[0] / scale) + 1;
            Assert.Contains(labelsShown, l =>
            {
                // Changes the label itself so that Fits measures it at the larger size. This has
                // to remain the last check, as the labels no longer share a size afterwards.
                l.fontSize = larger;
                return !Fits(l);
            });
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every line shown and none wider than the label.
    private static bool Fits(Orvel.Engine.UI.Text label) =>
        label.layout.Lines.Length == label.layout.TotalLineCount && label.layout.Width <= label.rectTransform.rect.width;

    [Fact]
    public void Reduce_motion_opens_and_closes_views_without_animation()
    {
        using var host = new StoryHost();
        host.Start();
        // Applied directly, without the store, so only the game-wide part of the setting is under
        // test.
        Cadrel.GameEntry.ApplyGameWide(new GameSettings { ReduceMotion = true });
        var instantOpen = FramesAnimating(host, () => Main.UI.OpenView<Cadrel.UI.UIRule>("UI/UIRule", ViewLevel.COMMON, false, null));
        var instantClose = FramesAnimating(host, () => Main.UI.CloseView<Cadrel.UI.UIRule>(false));

        // Default settings bring the authored animations back, and the same view is opened and
        // closed again for comparison.
        Cadrel.GameEntry.ApplyGameWide(new GameSettings());
        var open = FramesAnimating(host, () => Main.UI.OpenView<Cadrel.UI.UIRule>("UI/UIRule", ViewLevel.COMMON, false, null));
        var close = FramesAnimating(host, () => Main.UI.CloseView<Cadrel.UI.UIRule>(false));

        // A few frames are allowed for the view to settle. The authored animations must take
        // clearly longer, or the comparison would prove nothing.
        Assert.InRange(instantOpen, 0, 3);
        Assert.InRange(instantClose, 0, 3);
        Assert.True(open > 10 && close > 6, $"authored animations took {open} and {close} frames");
    }

    [Theory]
    [InlineData(TimedAnswers.AsAuthored, 5f)]
    [InlineData(TimedAnswers.Twice, 10f)]
    public void A_timer_runs_for_the_delay_the_setting_gives(TimedAnswers mode, float seconds)
    {
        using var host = new StoryHost();
        SettingsStore.Instance.Set(new GameSettings { TimedAnswers = mode });
        var started = new List<float>();
        // Subscribed before the jump, because sentence 4 starts its timer while GoTo is still
        // stepping.
        host.Ctrl.TimerStarted += (_, s) => started.Add(s);
        GoTo(host, "4");
        Assert.Equal([seconds], started);

        // Stops about a second short of the delay and then runs about a second past it. For Twice
        // that is 9 and then 11 seconds, so a timer still on the authored 5 would be caught by the
        // first check.
        host.Engine.Run(seconds - 1f);
        Assert.DoesNotContain("waited too long", host.Text, StringComparison.Ordinal);
        host.Engine.Run(2f);
        Assert.Contains("waited too long", host.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_time_limit_a_timer_beside_answers_waits_and_one_alone_goes_on_at_a_tap()
    {
        using var host = new StoryHost();
        SettingsStore.Instance.Set(new GameSettings { TimedAnswers = TimedAnswers.NoLimit });
        GoTo(host, "4");
        // Twenty seconds is longer than even the doubled delay, so a timer that was still counting
        // would have fired.
        host.Engine.Run(20f);
        Assert.Contains("coming up the stairs", host.Text, StringComparison.Ordinal);
        // Answers are on offer, so a tap must not stand in for the timer: the player has to
        // choose.
        host.Tap();
        host.Step();
        Assert.Contains("coming up the stairs", host.Text, StringComparison.Ordinal);

        // Sentence 10's only way on is its timer to 9.
        GoTo(host, "10");
        host.Engine.Run(20f);
        Assert.Contains("A slow one", host.Text, StringComparison.Ordinal);
        // No answer is offered here, so without the timer the story would be stuck; the tap takes
        // the timer's way to 9 instead.
        host.Tap();
        host.Finish();
        Assert.Contains("never seen this room", host.Text, StringComparison.Ordinal);
    }

    // Starts the story and answers straight to the sentence, stepping until it is typed.
    private static void GoTo(StoryHost host, string sentence)
    {
        // Start loads the story anew, which lets one test call this more than once.
        host.Start();
        host.Ctrl.OnClickAnswerBtn(sentence);
        for (var i = 0; i < 600 && host.View.typewriterPlayer!.isTyping; i++)
        {
            host.Step();
        }
    }

    private static int FramesAnimating(StoryHost host, Action act)
    {
        // The action comes first, since opening may be what creates the view that is looked up
        // next.
        act();
        var view = Main.UI.GetView<Cadrel.UI.UIRule>()!;
        var frames = 0;
        while (view.IsAnimating && frames < 600)
        {
            host.Step();
            frames++;
        }

        return frames;
    }

    private static int FramesToType(StoryHost host)
    {
        host.View.LoadStory("0");
        var typewriter = host.View.typewriterPlayer!;
        var frames = 0;
        // The frame is stepped before the check, so text that appears at once counts as 1 frame,
        // the number expected for Instant.
        do
        {
            host.Step();
            frames++;
        }
        while (typewriter.isTyping && frames < 1000);
        return frames;
    }

    /// <summary>
    /// Collects the font size of each text item drawn for the owner in the current draw list. The
    /// sizes are in screen pixels, after scaling, and the list is empty if the owner was not drawn.
    /// </summary>
    private static List<float> DrawnSizes(StoryHost host, EngineObject owner)
    {
        var sizes = new List<float>();
        var list = host.Engine.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            // Owners are compared by reference, so another label with the same text is not
            // counted.
            if (list[i].Kind == Orvel.Engine.Rendering.DrawKind.Text && ReferenceEquals(list[i].Owner, owner))
            {
                sizes.Add(list[i].FontSize);
            }
        }

        return sizes;
    }
}
