/*
 * Exercises scripted input from text to widget: ScriptedInputScript parses frame-stamped lines, a
 * ScriptedInputDriver is installed on the rig's engine, and stepping that engine plays them. The
 * parsing tests stop at the script or the text of its error; the driver tests step frames and look
 * at clicks, Input state, Failure or QuitRequested. The registry that checks the lines is also
 * handed to the driver, which is installed before the frames it has to act on.
 */
using Orvel.Automation;
using Orvel.Engine;
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Automation.Tests;

[Collection(EngineCollection.Name)]
public sealed class ScriptedInputTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so an action registered in one test
    /// is absent from the next.
    /// </summary>
    private readonly WidgetRig _rig = new();
    private readonly ScriptedActionRegistry _registry = ScriptedActionRegistry.CreateDefault();

    public void Dispose() => _rig.Dispose();

    private ScriptedInputScript Parse(string text) => ScriptedInputScript.Parse(text, "run.txt", _registry);

    [Fact]
    public void Comments_blank_lines_and_arguments_with_spaces_are_read()
    {
        var script = Parse("""
            # opening
            0 press Canvas/Main Menu/OK

            12 key escape   # trailing note
            30 quit
            """);

        Assert.Equal(
            [(2, 0, "press", "Canvas/Main Menu/OK"), (4, 12, "key", "escape"), (5, 30, "quit", null)],
            script.Lines.Select(l => (l.LineNumber, l.Frame, l.Action, l.Argument)));
    }

    /// <summary>
    /// The header puts the tested line at 2, and expected is compared only with the start of the
    /// message. The rows with key 7 and pad 0 matter because an enum parse by itself accepts digits
    /// as values.
    /// </summary>
    [Theory]
    [InlineData("tap", "run.txt:2: expected 'FRAME ACTION [ARG]', got 'tap'")]
    [InlineData("x quit", "run.txt:2: frame 'x' is not a whole number of zero or more")]
    [InlineData("-3 quit", "run.txt:2: frame '-3' is not a whole number")]
    [InlineData("5 fly", "run.txt:2: unknown action 'fly' (known: click, key, pad, press, quit, type)")]
    [InlineData("5 press", "run.txt:2: 'press' needs an argument")]
    [InlineData("5 quit now", "run.txt:2: 'quit' takes no argument, got 'now'")]
    [InlineData("5 key Banana", "run.txt:2: 'key Banana': unknown key 'Banana'")]
    [InlineData("5 key 7", "run.txt:2: 'key 7': unknown key '7'")]
    [InlineData("5 pad Z", "run.txt:2: 'pad Z': unknown pad button 'Z' (A, B, X, Y, Start, Back, Up, Down, Left, Right)")]
    [InlineData("5 pad 0", "run.txt:2: 'pad 0': unknown pad button '0'")]
    [InlineData("5 click 10", "run.txt:2: 'click 10': '10' is not 'X Y' in screen pixels")]
    [InlineData("5 click -1 4", "run.txt:2: 'click -1 4': '-1 4' is not 'X Y' in screen pixels")]
    public void A_bad_line_is_named_with_its_number(string line, string expected)
    {
        var e = Assert.Throws<ScriptedInputException>(() => Parse($"# header\n{line}\n9 quit"));

        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "expected 'FRAME ACTION [ARG]', got 'xxx")]
    [InlineData("1 ", "unknown action 'xxx")]
    [InlineData("1 quit ", "'quit' takes no argument, got 'xxx")]
    [InlineData("1 key ", "'key xxx")]
    public void A_huge_line_is_quoted_by_its_first_200_characters(string start, string expected)
    {
        // The count in the message covers the quoted piece, not the line: after "1 " the action
        // alone is 10,000,000 characters. The limit of 800 leaves room for quoting a piece twice,
        // as the unknown key message does.
        var huge = start + new string('x', 10_000_000);

        var e = Assert.Throws<ScriptedInputException>(() => Parse(huge));

        Assert.StartsWith("run.txt:1: " + expected, e.Message, StringComparison.Ordinal);
        Assert.Contains("x... (10,000,000 characters)", e.Message, StringComparison.Ordinal);
        Assert.InRange(e.Message.Length, 1, 800);
    }

    [Fact]
    public void A_file_of_bad_lines_reports_the_first_twenty()
    {
        var e = Assert.Throws<ScriptedInputException>(() => Parse(string.Concat(Enumerable.Repeat("1 fly\n", 30))));

        var lines = e.Message.Split(Environment.NewLine);
        Assert.Equal(21, lines.Length);
        Assert.StartsWith("run.txt:20: unknown action 'fly'", lines[19], StringComparison.Ordinal);
        Assert.Equal("run.txt: and 10 more bad lines", lines[20]);
    }

    [Fact]
    public void Every_bad_line_is_reported_at_once()
    {
        var e = Assert.Throws<ScriptedInputException>(() => Parse("1 fly\n2 quit\n3 swim"));

        Assert.Equal(["run.txt:1: unknown action 'fly'", "run.txt:3: unknown action 'swim'"], e.Message.Split(Environment.NewLine).Select(l => l[..l.IndexOf(" (", StringComparison.Ordinal)]));
    }

    [Fact]
    public void A_game_registers_its_own_actions_and_a_name_only_once()
    {
        var button = WidgetRig.Button(_rig.Canvas, "Answer", 0, 0, 100, 100);
        // The last delegate runs on parsing and returns an error text or null, which is how answer
        // 3 is refused without a driver; the other turns the argument into a step.
        _registry.Register(new ScriptedAction("answer", takesArgument: true, n => ScriptedStep.Press(n == "1" ? button.gameObject : null), n => n is "1" or "2" ? null : "answers are 1 or 2"));

        Assert.Throws<ArgumentException>(() => _registry.Register(new ScriptedAction("answer", false, _ => ScriptedStep.Quit)));
        Assert.Contains("answers are 1 or 2", Assert.Throws<ScriptedInputException>(() => Parse("1 answer 3")).Message, StringComparison.Ordinal);
        Assert.Single(Parse("1 answer 1").Lines);
    }

    [Fact]
    public void A_scripted_press_clicks_the_button_through_the_event_system()
    {
        var panel = WidgetRig.Box(_rig.Canvas, "Panel", 100, 100, 300, 300);
        var button = WidgetRig.Button(panel, "OK", 0, 0, 100, 50);
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        var driver = ScriptedInputDriver.Install(_rig.Engine, Parse("3 press Canvas/Panel/OK"), _registry);

        _rig.Step(2);
        Assert.Empty(clicks);
        _rig.Step(3);

        // The press is due in frame 3 and the click is raised in frame 4, so two steps show
        // nothing. The pointer went to the button's centre: 100 + 100 / 2 = 150 and 100 + 50 / 2 =
        // 125.
        Assert.Equal([4], clicks);
        Assert.True(driver.IsFinished);
        Assert.False(driver.Failed);
        Assert.Equal(new System.Numerics.Vector2(150, 125), _rig.Events.PointerData(0).pressPosition);
    }

    [Fact]
    public void A_scripted_click_presses_at_its_point_and_typing_reaches_the_frame()
    {
        var panel = WidgetRig.Box(_rig.Canvas, "Panel", 100, 100, 300, 300);
        var button = WidgetRig.Button(panel, "OK", 0, 0, 100, 50);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var typed = string.Empty;
        _rig.Engine.FrameEnded += _ => typed += Input.inputString;
        var driver = ScriptedInputDriver.Install(_rig.Engine, Parse("3 click 150 125\n3 click 10 10\n3 type 信 ok"), _registry);

        _rig.Step(10);

        // The second click lands at 10,10, outside the panel that starts at 100,100, so it moves
        // the pointer without adding a click.
        Assert.Equal(1, clicks);
        Assert.True(driver.IsFinished);
        Assert.Equal(new System.Numerics.Vector2(10, 10), _rig.Events.PointerData(0).pressPosition);
        Assert.Equal("信 ok", typed);
    }

    [Fact]
    public void A_press_waits_until_its_widget_is_on_screen_and_pressable()
    {
        var button = WidgetRig.Button(_rig.Canvas, "Later", 0, 0, 100, 100);
        button.gameObject.SetActive(false);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var driver = ScriptedInputDriver.Install(_rig.Engine, Parse("1 press Canvas/Later\n1 key Escape"), _registry);

        // An inactive button and then a non-interactable one hold the press back for 40 frames,
        // well under MaxWaitFrames.
        _rig.Step(20);
        button.gameObject.SetActive(true);
        button.interactable = false;
        _rig.Step(20);
        Assert.Equal(0, clicks);

        button.interactable = true;
        _rig.Step(3);
        Assert.Equal(1, clicks);
        Assert.True(driver.IsFinished);
    }

    [Fact]
    public void A_widget_that_never_becomes_pressable_fails_the_run_after_600_frames()
    {
        var errors = new List<string>();
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(message);
            }
        };
        var cover = WidgetRig.Button(_rig.Canvas, "Hidden", 0, 0, 100, 100);
        // Added after the button and larger than it, so the button is active and interactable yet
        // cannot be pressed.
        WidgetRig.Image(_rig.Canvas, "Cover", 0, 0, 200, 200);
        var driver = ScriptedInputDriver.Install(_rig.Engine, Parse("# wait\n5 press Canvas/Hidden"), _registry);

        // The wait starts in frame 5, so four frames pass first. After 4 + 600 - 1 = 603 steps the
        // driver is still waiting; step 604 is the 600th frame of the wait, where it fails.
        _rig.Step(4 + ScriptedInputDriver.MaxWaitFrames - 1);
        Assert.False(driver.Failed);
        Assert.False(_rig.Engine.QuitRequested);

        _rig.Step();
        Assert.Equal("run.txt:2: 'press Canvas/Hidden' (frame 5) waited 600 frames for its widget to be on screen and pressable", driver.Failure);
        Assert.True(_rig.Engine.QuitRequested);
        Assert.Contains(errors, e => e.Contains(driver.Failure!, StringComparison.Ordinal));
        Assert.True(cover.IsAlive());
    }

    [Fact]
    public void Keys_are_tapped_for_one_frame_and_quit_asks_the_engine_to_stop()
    {
        var seen = new List<int>();
        _rig.Engine.AddFrameHandler(FramePhase.Input, FrameOrder.Default, () =>
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                seen.Add(Time.frameCount);
            }
        });
        ScriptedInputDriver.Install(_rig.Engine, Parse("2 key Escape\n2 key escape\n6 quit"), _registry);

        _rig.Engine.RunUntilQuit(100);

        // Both lines ask for frame 2, but two taps of one key in a frame would show as a single
        // press, so the second plays in frame 3. Quit ends the run at 6; 100 is only an upper
        // limit.
        Assert.Equal([2, 3], seen);
        Assert.Equal(6, Time.frameCount);
    }

    [Fact]
    public void Pad_buttons_are_pressed_and_released_within_one_frame_through_the_input_queue()
    {
        var seen = new List<(int Frame, PadButton Button, bool Held)>();
        _rig.Engine.AddFrameHandler(FramePhase.Input, FrameOrder.Default, () =>
        {
            foreach (var button in Enum.GetValues<PadButton>())
            {
                if (Input.GetPadButtonDown(button))
                {
                    seen.Add((Time.frameCount, button, Input.GetPadButton(button)));
                }
            }
        });
        ScriptedInputDriver.Install(_rig.Engine, Parse("2 pad A\n2 pad start\n4 pad Down\n6 quit"), _registry);

        _rig.Engine.RunUntilQuit(100);

        // Held is false although the button went down, because its release arrived in the same
        // frame. The second line slips from frame 2 to 3, while the one for frame 4 is on time.
        Assert.Equal([(2, PadButton.A, false), (3, PadButton.Start, false), (4, PadButton.Down, false)], seen);
    }
}
