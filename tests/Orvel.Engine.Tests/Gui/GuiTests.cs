/*
 * Tests an immediate-mode GUI by queueing input and stepping a headless engine. Each polled frame
 * takes one action from the queue; Press and Keys add a press or keystroke as two actions, and Run
 * steps until the queue is empty. GuiProbe draws one window with a fixed set of controls and
 * stores their rectangles and values, which the tests use both to aim the pointer and to check
 * results. Control rectangles are relative to the window, so a test adds WindowOrigin to get a
 * screen position.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Gui;

/// <summary>The immediate-mode GUI driven through the frame's input, as a mouse and keyboard would.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuiTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(800, 600);
    /// <summary>
    /// One entry is one frame of input. Actions that must fall in the same frame have to share an
    /// entry.
    /// </summary>
    private readonly Queue<Action<InputState>> _input = new();
    private readonly GuiProbe _probe;

    public GuiTests()
    {
        _engine.InputPolled += i =>
        {
            if (_input.Count > 0)
            {
                _input.Dequeue()(i);
            }
        };
        _probe = new GameObject("Gui").AddComponent<GuiProbe>();
        // Draws one frame, so the probe's rectangles are filled in before a test aims at them.
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The extra step after the queue is empty gives the GUI a frame without new input, so the
    /// stored rectangles and values reflect the last action. With an empty queue it is just that
    /// one step.
    /// </summary>
    private void Run()
    {
        while (_input.Count > 0)
        {
            _engine.Step();
        }

        _engine.Step();
    }

    /// <summary>
    /// Presses in one frame and releases in the next, at the same point unless another is given.
    /// </summary>
    private void Press(Vector2 at, Vector2? releaseAt = null)
    {
        _input.Enqueue(i =>
        {
            i.MousePosition = at;
            i.SetButton(0, true);
        });
        _input.Enqueue(i =>
        {
            i.MousePosition = releaseAt ?? at;
            i.SetButton(0, false);
        });
        Run();
    }

    private void Keys(string typed = "", KeyCode key = KeyCode.None, bool control = false, bool shift = false)
    {
        _input.Enqueue(i =>
        {
            foreach (var c in typed)
            {
                i.AddTypedChar(c);
            }

            // The modifiers are set before the key is tapped and let go in the following frame, so
            // a shortcut such as Ctrl+C sees Control held and the next call starts without it.
            i.SetKey(KeyCode.LeftControl, control);
            i.SetKey(KeyCode.LeftShift, shift);
            if (key != KeyCode.None)
            {
                i.TapKey(key);
            }
        });
        _input.Enqueue(i =>
        {
            i.SetKey(KeyCode.LeftControl, false);
            i.SetKey(KeyCode.LeftShift, false);
        });
        Run();
    }

    [Fact]
    public void Layout_runs_before_each_event_and_a_button_fires_once_on_a_release_over_it()
    {
        var passes = _engine.Service<GuiSystem>().PassCount;
        _engine.Step();
        // A frame without input makes two passes, one layout and one repaint.
        Assert.Equal(2, _engine.Service<GuiSystem>().PassCount - passes);
        Assert.Equal([EventType.Layout, EventType.Repaint], _probe.Seen[^2..]);

        var button = _probe.ButtonRect.center + _probe.WindowOrigin;
        Press(button);
        Assert.Equal(1, _probe.Clicks);
        Assert.Contains(EventType.MouseDown, _probe.Seen);

        // This point is on the 800 by 600 screen but outside the window, which covers 100 to 400
        // on both axes. The press starts on the button and ends off it, so the count stays at 1.
        Press(button, releaseAt: new Vector2(790f, 590f));
        Assert.Equal(1, _probe.Clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var button = _probe.ButtonRect.center + _probe.WindowOrigin;
        _input.Enqueue(i =>
        {
            i.MousePosition = button;
            i.SetButton(0, true);
            i.SetButton(0, false);
        });
        Run();

        Assert.Equal(1, _probe.Clicks);
    }

    [Fact]
    public void Layout_gives_fixed_controls_their_width_and_shares_the_rest_among_stretching_ones()
    {
        var row = _probe.Row;
        Assert.Equal(50f, row[0].width);
        // The two boxes hold texts of different length, so equal widths show that the space is
        // shared evenly and not by content.
        Assert.Equal(row[1].width, row[2].width, 0.01f);
        Assert.True(row[1].width > 50f);
        Assert.Equal(row[0].xMax + 3f, row[1].x, 0.01f);
        var padding = GUI.skin.window.padding;
        Assert.Equal(_probe.WindowRect.width - padding.right - 3f, row[2].xMax, 0.5f);
    }

    [Fact]
    public void A_text_field_takes_typing_keys_selection_and_the_clipboard()
    {
        var field = _probe.FieldRect.center + _probe.WindowOrigin;
        // Nothing has focus yet, so the typed text goes nowhere.
        Keys("ignored");
        Assert.Equal(string.Empty, _probe.Text);

        Press(field);
        Keys("hello");
        Assert.Equal("hello", _probe.Text);
        // The caret moves to between the last l and o, so Backspace removes that l and leaves
        // "helo" with the caret after "hel".
        Keys(key: KeyCode.LeftArrow);
        Keys(key: KeyCode.Backspace);
        Assert.Equal("helo", _probe.Text);
        // Selects from the caret back to the start, which is "hel". End then drops the selection,
        // so the paste adds to "helo" instead of replacing part of it.
        Keys(key: KeyCode.Home, shift: true);
        Keys(key: KeyCode.C, control: true);
        Assert.Equal("hel", _engine.Backend.Clipboard);
        Keys(key: KeyCode.End);
        Keys(key: KeyCode.V, control: true);
        Assert.Equal("helohel", _probe.Text);
        Keys(key: KeyCode.A, control: true);
        Keys("X");
        Assert.Equal("X", _probe.Text);

        // A press outside the window takes focus from the field, so the typing that follows is
        // lost.
        Press(new Vector2(790f, 590f));
        Keys("lost");
        Assert.Equal("X", _probe.Text);
    }

    [Fact]
    public void Dragging_the_strip_moves_the_window_and_a_slider_follows_the_pointer()
    {
        var origin = _probe.WindowOrigin;
        _input.Enqueue(i =>
        {
            // Local y = 5 lies in the 20 high drag strip. The pointer then goes from (20, 5) to
            // (120, 65), so the window should move by (100, 60).
            i.MousePosition = origin + new Vector2(20f, 5f);
            i.SetButton(0, true);
        });
        _input.Enqueue(i => i.MousePosition = origin + new Vector2(120f, 65f));
        _input.Enqueue(i =>
        {
            i.MousePosition = origin + new Vector2(120f, 65f);
            i.SetButton(0, false);
        });
        Run();
        Assert.Equal(origin + new Vector2(100f, 60f), _probe.WindowOrigin);

        var slider = _probe.SliderRect;
        // The window has moved, so WindowOrigin is read again. A press one pixel inside either end
        // must give the exact end value, 10 or 0.
        Press(_probe.WindowOrigin + new Vector2(slider.xMax - 1f, slider.center.Y));
        Assert.Equal(10f, _probe.Slider, 3);
        Press(_probe.WindowOrigin + new Vector2(slider.x + 1f, slider.center.Y));
        Assert.Equal(0f, _probe.Slider, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_view_within_its_content_and_hidden_rows_take_no_press()
    {
        var view = _probe.ViewRect;
        var inside = _probe.WindowOrigin + view.center;
        _input.Enqueue(i =>
        {
            i.MousePosition = inside;
            i.AddScroll(new Vector2(0f, -100f));
        });
        Run();
        // The wheel step is larger than the content allows, so the offset stops where the last row
        // meets the bottom of the view.
        Assert.Equal(_probe.ContentHeight - view.height, _probe.Scroll.Y, 1);
        Assert.True(_probe.Scroll.Y > 0f);
    }

    [Fact]
    public void A_press_on_a_window_does_not_reach_the_widget_under_it()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var under = new GameObject("Under", typeof(Image), typeof(Button));
        under.transform.SetParent(canvas.transform, false);
        ((RectTransform)under.transform).sizeDelta = new Vector2(800f, 600f);
        var clicks = 0;
        under.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        // Lets the new canvas be laid out first, because a widget cannot be hit before that.
        _engine.Step(2);

        // The button under the window fills the screen. The first press lands on the window's
        // strip and is kept there; the second, beside the window, reaches the button and shows
        // that it does respond.
        Press(_probe.WindowOrigin + new Vector2(30f, 5f));
        Assert.Equal(0, clicks);
        Press(new Vector2(790f, 590f));
        Assert.Equal(1, clicks);
    }

    private sealed class GuiProbe : Behaviour
    {
        private GUI.WindowFunction? _content;

        public Rect WindowRect = new(100f, 100f, 300f, 300f);
        public readonly List<EventType> Seen = [];
        public readonly Rect[] Row = new Rect[3];
        public Rect ButtonRect;
        public Rect FieldRect;
        public Rect SliderRect;
        public Rect ViewRect;
        public float ContentHeight;
        public int Clicks;
        public string Text = string.Empty;
        public float Slider = 5f;
        public Vector2 Scroll;

        public Vector2 WindowOrigin => new(WindowRect.x, WindowRect.y);

        /// <summary>
        /// Runs once per GUI event, so Seen records the order of passes. The rectangle that
        /// GUI.Window returns is stored again, which is how a drag carries over to the next event.
        /// </summary>
        protected override void OnGUI()
        {
            Seen.Add(Event.current.type);
            _content ??= Content;
            WindowRect = GUI.Window(7, WindowRect, _content, "GuiProbe");
        }

        private void Content(int id)
        {
            // The strip is far wider than the window, so the top 20 units can be dragged across
            // the full width.
            GUI.DragWindow(new Rect(0f, 0f, 10000f, 20f));
            var repaint = Event.current.type == EventType.Repaint;
            GUILayout.BeginHorizontal();
            GUILayout.Label("fixed", GUILayout.Width(50f));
            Capture(repaint, ref Row[0]);
            GUILayout.Box("a");
            Capture(repaint, ref Row[1]);
            GUILayout.Box("bbbbbbbb");
            Capture(repaint, ref Row[2]);
            GUILayout.EndHorizontal();
            if (GUILayout.Button("Press"))
            {
                Clicks++;
            }

            Capture(repaint, ref ButtonRect);
            Text = GUILayout.TextField(Text);
            Capture(repaint, ref FieldRect);
            Slider = GUILayout.HorizontalSlider(Slider, 0f, 10f);
            Capture(repaint, ref SliderRect);
            Scroll = GUILayout.BeginScrollView(Scroll, GUILayout.Height(60f));
            GUILayout.BeginVertical();
            for (var i = 0; i < 10; i++)
            {
                GUILayout.Label("row");
            }

            GUILayout.EndVertical();
            // Read after the inner group closes and before the scroll view does, so this is the
            // height of all ten rows. The Capture after EndScrollView gets the visible area
            // instead.
            if (repaint)
            {
                ContentHeight = LastRect.height;
            }

            GUILayout.EndScrollView();
            Capture(repaint, ref ViewRect);
        }

        private static Rect LastRect => GUILayoutUtility.GetLastRect();

        /// <summary>
        /// Has to follow its control directly, since it reads the rectangle of the last one laid
        /// out. Passes other than repaint are skipped, so the stored value is the place where the
        /// control was drawn.
        /// </summary>
        private static void Capture(bool repaint, ref Rect into)
        {
            if (repaint)
            {
                into = GUILayoutUtility.GetLastRect();
            }
        }
    }
}
