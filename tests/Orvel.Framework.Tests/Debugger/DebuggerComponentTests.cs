/*
 * Checks the debugger overlay: where its small and expanded windows sit, how they are dragged,
 * when it is active, which log messages it keeps and how it shares presses with the game's
 * widgets. All tests but the one on early messages use DebuggerRig, whose constructor already runs
 * the first frame. The rig queues mouse states, plays one per engine step and finds texts in the
 * last drawn frame, so assertions after a press or drag see its finished result. Rectangles are in
 * screen pixels with y growing downwards.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.Debugger;

namespace Orvel.Framework.Tests.Debugger;

[Collection(EngineCollection.Name)]
public sealed class DebuggerComponentTests
{
    [Fact]
    public void The_frame_rate_button_expands_and_retracts_the_overlay_in_the_corner()
    {
        using var rig = new DebuggerRig(1920, 1080);
        // The 100 by 60 button touches the right edge: 1920 - 100 = 1820. The rate still reads 0
        // because only the rig's first frame has run.
        Assert.Equal(new Rect(1820f, 0f, 100f, 60f), rig.Debugger.RetractRect);
        Assert.Equal("FPS：0", rig.FpsText());
        rig.Step(60);
        Assert.Equal("FPS：60", rig.FpsText());
        Assert.DoesNotContain("Console", rig.Texts());

        rig.Expand();
        Assert.Equal(new Rect(0.7f * 1920f, 0f, 0.3f * 1920f, 540f), rig.Debugger.ExpandRect);
        Assert.Contains("Console", rig.Texts());
        Assert.Contains("Hierarchy", rig.Texts());
        Assert.Contains("Inspector", rig.Texts());
        Assert.Contains("DEBUGGER", rig.Texts());

        // The rate text is drawn in the expanded window too, and pressing it there retracts the
        // overlay.
        rig.PressText(rig.FpsText());
        Assert.False(rig.Debugger.IsExpanded);
        Assert.DoesNotContain("Console", rig.Texts());
    }

    [Fact]
    public void The_retracted_button_moves_off_the_game_s_controls_until_the_user_drags_it()
    {
        using var rig = new DebuggerRig(540, 960);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Covers x 440 to 540 at the top, exactly where the button would sit on a 540 wide screen.
        Control(canvas, "Notes", new Vector2(440f, 0f), new Vector2(100f, 100f));
        Control(canvas, "Tap anywhere", Vector2.Zero, new Vector2(540f, 960f));
        rig.Step(2);

        // The top right corner is the notes button's; a tap-anywhere area does not count.
        Assert.Equal(new Rect(440f, 900f, 100f, 60f), rig.Debugger.RetractRect);

        // Controls that come under it later push it on: the next free corner, then along the bottom.
        Control(canvas, "Answer", new Vector2(27f, 880f), new Vector2(486f, 80f));
        // Answer spans y 880 to 960 and so overlaps the button at (440, 900), which moves to the
        // top left corner.
        rig.Step(2);
        Assert.Equal(new Rect(0f, 0f, 100f, 60f), rig.Debugger.RetractRect);
        Control(canvas, "Menu", new Vector2(0f, 0f), new Vector2(80f, 80f));
        rig.Step(2);
        // With Menu at the top left and Answer across both bottom corners, no corner is free. The
        // button lands on the top edge, 100 left of the right corner, where its right side at 440
        // only touches Notes.
        Assert.Equal(new Rect(340f, 0f, 100f, 60f), rig.Debugger.RetractRect);

        var strip = new Vector2(350f, 8f);
        rig.Drag(strip, strip + new Vector2(-300f, 300f));
        rig.Step(2);
        // The drag shifts the window by (-300, 300), from (340, 0) to (40, 300), and two more
        // frames do not pull it back to an automatic place.
        Assert.Equal(new Rect(40f, 300f, 100f, 60f), rig.Debugger.RetractRect);
    }

    /// <summary>
    /// Takes a top left point with y downwards; anchors and pivot sit at the parent's top left,
    /// where anchored y points up, hence the negated Y.
    /// </summary>
    private static Button Control(Canvas canvas, string name, Vector2 topLeft, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rt.sizeDelta = size;
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The limits are the screen size minus the window size: 1920 - 576 = 1344 and 1080 - 540 = 540
    /// expanded, 1920 - 100 = 1820 and 1080 - 60 = 1020 retracted.
    /// </summary>
    [Theory]
    [InlineData(true, 1344f, 540f)]
    [InlineData(false, 1820f, 1020f)]
    public void A_window_dragged_past_the_screen_edge_snaps_back_to_its_clamps(bool expanded, float maxX, float maxY)
    {
        using var rig = new DebuggerRig(1920, 1080);
        if (expanded)
        {
            rig.Expand();
        }

        // Reads the live rectangle on each call, so the grab point has to be worked out again
        // after every drag.
        Rect Window() => expanded ? rig.Debugger.ExpandRect : rig.Debugger.RetractRect;
        var strip = new Vector2(Window().x + 10f, 8f);
        rig.Drag(strip, strip + new Vector2(-300f, 200f));
        // The grab point is 10 right of the window's left side, so a move of -300 leaves that side
        // at strip.X - 310.
        Assert.Equal(Window().x, strip.X - 310f, 1);
        Assert.Equal(200f, Window().y, 1);

        strip = new Vector2(Window().x + 10f, Window().y + 8f);
        rig.Drag(strip, new Vector2(5000f, 5000f));
        Assert.Equal((maxX, maxY), (Window().x, Window().y));

        strip = new Vector2(Window().x + 10f, Window().y + 8f);
        rig.Drag(strip, new Vector2(-5000f, -5000f));
        Assert.Equal((0f, 0f), (Window().x, Window().y));
    }

    [Theory]
    [InlineData(DebuggerComponent.WorkingType.AlwaysClose, false, false)]
    [InlineData(DebuggerComponent.WorkingType.OnlyOpenWhenDevelopmentBuild, false, false)]
    [InlineData(DebuggerComponent.WorkingType.OnlyOpenWhenDevelopmentBuild, true, true)]
    [InlineData(DebuggerComponent.WorkingType.OnlyOpenInEditor, true, false)]
    [InlineData(DebuggerComponent.WorkingType.AlwaysOpen, false, true)]
    public void The_working_type_decides_at_the_first_frame_whether_anything_is_drawn_or_captured(DebuggerComponent.WorkingType working, bool developmentBuild, bool active)
    {
        var wasDebug = Application.isDebugBuild;
        // Has to be set before the rig is built, since its constructor steps the frame in which
        // the working type is judged. The flag is static and outlives the engine, so the finally
        // block restores it for later tests.
        Application.isDebugBuild = developmentBuild;
        try
        {
            using var rig = new DebuggerRig(working: working);
            Debug.Log("after the first frame");
            rig.Step();
            Assert.Equal(active, rig.Debugger.enabled);
            Assert.Equal(active, rig.Texts().Any(t => t.StartsWith("FPS：", StringComparison.Ordinal)));
            // An inactive debugger may have no log list at all; null counts as zero messages.
            Assert.Equal(active ? 1 : 0, rig.Console.Logs?.Count ?? 0);
        }
        finally
        {
            Application.isDebugBuild = wasDebug;
        }
    }

    [Fact]
    public void Messages_logged_before_the_first_frame_are_not_captured()
    {
        // Built by hand because the rig would already have run the first frame, leaving no moment
        // to log before it.
        using var engine = Orvel.Engine.Engine.CreateHeadless();
        var hub = new GameObject("Main");
        var child = new GameObject("Debugger");
        child.transform.SetParent(hub.transform);
        var debugger = child.AddComponent<DebuggerComponent>();
        hub.AddComponent<Main>();
        Debug.Log("too early");
        engine.Step();
        Debug.Log("in time");
        Assert.Equal(["in time"], debugger.Console!.Logs!.Select(l => l.message));
    }

    [Fact]
    public void The_frame_rate_turns_red_after_an_error_yellow_after_a_warning_and_white_only_after_Clear()
    {
        using var rig = new DebuggerRig();
        Assert.Equal(Color.white, rig.Debugger.FpsColor);
        Debug.LogWarning("careful");
        // The colour is refreshed along with the rate, about once a second, so 61 frames are
        // enough to pass a refresh.
        rig.Step(61);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), rig.Debugger.FpsColor);
        Debug.LogError("broken");
        rig.Step(61);
        Assert.Equal(Color.red, rig.Debugger.FpsColor);
        Assert.Equal(Color.red, rig.ColorOf(rig.FpsText()));
        rig.Step(120);
        Assert.Equal(Color.red, rig.Debugger.FpsColor);

        rig.Expand();
        rig.PressText("Clear");
        // The press takes only three frames, so the old colour still stands until the next
        // refresh.
        Assert.Equal(Color.red, rig.Debugger.FpsColor);
        rig.Step(61);
        Assert.Equal(Color.white, rig.Debugger.FpsColor);
        Assert.Equal(Color.white, rig.ColorOf(rig.FpsText()));
    }

    [Fact]
    public void A_press_the_overlay_takes_does_not_reach_the_widget_under_it()
    {
        using var rig = new DebuggerRig(1920, 1080);
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var button = new GameObject("Under", typeof(Image), typeof(Button));
        button.transform.SetParent(canvas.transform, false);
        var rect = (RectTransform)button.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(1f, 1f);
        // Covers x 1120 to 1920 and y 0 to 800, including the overlay's usual corner.
        rect.sizeDelta = new Vector2(800f, 800f);
        rect.anchoredPosition = Vector2.Zero;
        var clicks = 0;
        button.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        rig.Step(2);

        // Put back over the widget by the user (by itself it keeps off controls), then pressed.
        var retracted = rig.Debugger.RetractRect;
        // Grabbing at an offset of (10, 8) and releasing at (1830, 8) puts the window's corner at
        // (1820, 0).
        rig.Drag(new Vector2(retracted.x + 10f, retracted.y + 8f), new Vector2(1830f, 8f));
        Assert.Equal(new Rect(1820f, 0f, 100f, 60f), rig.Debugger.RetractRect);
        rig.Press(1870f, 40f);
        Assert.Equal(0, clicks);
        Assert.True(rig.Debugger.IsExpanded);
        // Lies on the widget but left of and below the expanded window, which starts at x 1344 and
        // ends at y 540, so this press gets through.
        rig.Press(1200f, 700f);
        Assert.Equal(1, clicks);
    }
}
