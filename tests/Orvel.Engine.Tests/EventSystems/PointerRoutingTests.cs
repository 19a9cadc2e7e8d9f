/*
 * Checks which objects receive pointer events, and in what order, when input goes through whole
 * frames. Probe places an image with a recording component, and the probes write "name.Event"
 * entries to one shared journal. A test sets up its widgets, steps once so they are laid out,
 * moves or presses through the rig's input, steps again and then reads the journal. Input set on
 * the rig takes effect with the next step, so the steps between a move, a press and a release put
 * them in separate frames.
 */
using Orvel.Engine.EventSystems;
using Orvel.Engine.Tests.Serialization;
using Orvel.Engine.Tests.Support;
using Orvel.Engine.Tests.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.EventSystems;

[Collection(EngineCollection.Name)]
public sealed class PointerRoutingTests : IDisposable
{
    private readonly WidgetRig _rig = new();
    /// <summary>
    /// Shared by the probes of a test, so that the order of events across different objects can be
    /// compared. Tests clear it partway to look at later events alone.
    /// </summary>
    private readonly List<string> _journal = [];

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The parent may itself be a probe, since any component will do, and this is how nested
    /// widgets are built; x and y then count from that parent.
    /// </summary>
    private HandlerProbe Probe(Component parent, string name, float x, float y, float w, float h)
    {
        var probe = WidgetRig.Image(parent, name, x, y, w, h).gameObject.AddComponent<HandlerProbe>();
        probe.Journal = _journal;
        return probe;
    }

    [Fact]
    public void Press_and_release_on_the_same_object_is_a_click()
    {
        Probe(_rig.Canvas, "A", 0, 0, 100, 100);
        _rig.Step();

        _rig.Click(50, 50);

        Assert.Equal(["A.Enter", "A.Down", "A.Up", "A.Click"], _journal);
    }

    [Fact]
    public void Presses_and_releases_within_one_frame_are_routed_in_order_each_where_it_happened()
    {
        Probe(_rig.Canvas, "A", 0, 0, 100, 100);
        Probe(_rig.Canvas, "B", 200, 0, 100, 100);
        _rig.Step();
        // Hovering A beforehand and clearing the journal leaves A.Enter out of the list compared
        // below.
        _rig.Input.MoveTo(50, 50);
        _rig.Step();
        _journal.Clear();

        // Two clicks between one frame and the next, the second on another object.
        void Clicks(InputState state)
        {
            state.SetButton(0, true);
            state.SetButton(0, false);
            state.MousePosition = new System.Numerics.Vector2(250, 50);
            state.SetButton(0, true);
            state.SetButton(0, false);
        }

        // Hooked up for a single step. Left in place, it would repeat both clicks in later frames.
        _rig.Engine.InputPolled += Clicks;
        _rig.Step();
        _rig.Engine.InputPolled -= Clicks;

        // Each press is routed by the pointer position it was made at, while hover is brought up
        // to date once, after the buttons. That is why B is clicked before A.Exit and B.Enter
        // appear.
        Assert.Equal(["A.Down", "A.Up", "A.Click", "B.Down", "B.Up", "B.Click", "A.Exit", "B.Enter"], _journal);
        Assert.False(_rig.Engine.InputState.GetButton(0));
    }

    [Fact]
    public void Press_on_one_object_and_release_on_another_is_no_click()
    {
        Probe(_rig.Canvas, "A", 0, 0, 100, 100);
        Probe(_rig.Canvas, "B", 200, 0, 100, 100);
        _rig.Step();
        // The pointer travels 200 pixels while pressed. A threshold of 1000 keeps that from
        // becoming a drag, so the missing click comes from the release being on another object.
        _rig.Events.pixelDragThreshold = 1000;

        _rig.Input.MoveTo(50, 50);
        _rig.Step();
        _rig.Input.Press();
        _rig.Step();
        _rig.Input.MoveTo(250, 50);
        _rig.Step();
        _rig.Input.Release();
        _rig.Step();

        // The release goes to the object that took the press, although the pointer is over B by
        // then.
        Assert.Contains("A.Up", _journal);
        Assert.DoesNotContain(_journal, e => e.EndsWith(".Click", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        var outer = Probe(_rig.Canvas, "Outer", 0, 0, 300, 300);
        // Plain is the graphic that is hit but has no handler, so its events climb to Outer.
        WidgetRig.Image(outer, "Plain", 0, 0, 100, 100);
        _rig.Step();

        _rig.Click(50, 50);
        _rig.Input.Scroll(1);
        _rig.Step();

        Assert.Equal(["Outer.Enter", "Outer.Down", "Outer.Up", "Outer.Click", "Outer.Scroll"], _journal);
    }

    [Fact]
    public void Enter_and_exit_reach_the_hovered_object_and_its_ancestors_but_not_a_shared_parent()
    {
        var panel = Probe(_rig.Canvas, "Panel", 0, 0, 400, 200);
        Probe(panel, "Left", 0, 0, 100, 100);
        Probe(panel, "Right", 200, 0, 100, 100);
        _rig.Step();

        _rig.Input.MoveTo(50, 50);
        _rig.Step();
        Assert.Equal(["Left.Enter", "Panel.Enter"], _journal);

        _journal.Clear();
        _rig.Input.MoveTo(250, 50);
        _rig.Step();
        // Panel is an ancestor of both Left and Right, so moving between them neither leaves nor
        // enters it. In the other steps the inner object is told before its parent.
        Assert.Equal(["Left.Exit", "Right.Enter"], _journal);

        _journal.Clear();
        _rig.Input.MoveTo(500, 500);
        _rig.Step();
        Assert.Equal(["Right.Exit", "Panel.Exit"], _journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_the_press_from_a_button_inside_it()
    {
        var list = Probe(_rig.Canvas, "List", 0, 0, 300, 300);
        var button = WidgetRig.Button(list, "Item", 0, 0, 300, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _rig.Step();
        var threshold = _rig.Events.pixelDragThreshold;

        _rig.Input.MoveTo(50, 50);
        _rig.Step();
        _rig.Input.Press();
        _rig.Step();
        // One pixel short of the threshold, measured from the press at y = 50: the button still
        // holds the press.
        _rig.Input.MoveTo(50, 50 + threshold - 1);
        _rig.Step();
        Assert.DoesNotContain("List.BeginDrag", _journal);
        Assert.True(button.isPointerDown);

        _rig.Input.MoveTo(50, 50 + threshold + 5);
        _rig.Step();
        Assert.Contains("List.BeginDrag", _journal);
        Assert.Contains("List.Drag", _journal);
        // Once the list starts dragging, the button loses its press even though the mouse button
        // is still down.
        Assert.False(button.isPointerDown);

        // Goes back over the button before releasing. A release there would normally click it, so
        // zero clicks shows that the drag really took the press away.
        _rig.Input.MoveTo(50, 60);
        _rig.Step();
        _rig.Input.Release();
        _rig.Step();

        Assert.Equal("List.EndDrag", _journal[^1]);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pressing_selects_and_pressing_elsewhere_deselects()
    {
        var a = WidgetRig.Button(_rig.Canvas, "A", 0, 0, 100, 100);
        _rig.Step();

        _rig.Click(50, 50);
        Assert.Same(a.gameObject, _rig.Events.currentSelectedGameObject);
        Assert.Equal(Selectable.SelectionState.Selected, a.currentSelectionState);

        // Nothing lies at this point, and a press on empty space clears the selection.
        _rig.Click(400, 400);
        Assert.Null(_rig.Events.currentSelectedGameObject);
        Assert.Equal(Selectable.SelectionState.Normal, a.currentSelectionState);
    }

    [Fact]
    public void Repeated_quick_presses_count_clicks()
    {
        var counts = new List<int>();
        var trigger = WidgetRig.Image(_rig.Canvas, "T", 0, 0, 100, 100).gameObject.AddComponent<EventTrigger>();
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerClick };
        entry.callback.AddListener(e => counts.Add(e.clickCount));
        trigger.triggers.Add(entry);
        _rig.Step();

        _rig.Click(50, 50);
        _rig.Click(50, 50);
        // Time passing between presses ends the series, so the third click counts as 1 again
        // instead of 3.
        _rig.Engine.Run(1f);
        _rig.Click(50, 50);

        Assert.Equal([1, 2, 1], counts);
    }
}
