/*
 * Tests how EventTrigger passes pointer events to its entries, leaves alone the kinds it has no
 * entry for, and copes with being changed by its own listener. WidgetRig supplies the canvas and
 * simulated input; input is queued on it and takes effect through Step. Listeners write labels to
 * a list or count calls, which the asserts then check.
 */
using Orvel.Engine.EventSystems;
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.EventSystems;

[Collection(EngineCollection.Name)]
public sealed class EventTriggerTests : IDisposable
{
    private readonly WidgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The label, not the event, is recorded, so two entries of the same kind can be told apart.
    /// </summary>
    private static void Listen(EventTrigger trigger, EventTriggerType kind, List<string> heard, string label)
    {
        var entry = new EventTrigger.Entry { eventID = kind };
        entry.callback.AddListener(_ => heard.Add(label));
        trigger.triggers.Add(entry);
    }

    [Fact]
    public void Each_entry_hears_its_own_kind_in_entry_order()
    {
        var trigger = WidgetRig.Image(_rig.Canvas, "T", 0, 0, 100, 100).gameObject.AddComponent<EventTrigger>();
        var heard = new List<string>();
        Listen(trigger, EventTriggerType.PointerClick, heard, "click 1");
        Listen(trigger, EventTriggerType.PointerEnter, heard, "enter");
        Listen(trigger, EventTriggerType.PointerDown, heard, "down");
        Listen(trigger, EventTriggerType.PointerClick, heard, "click 2");
        Listen(trigger, EventTriggerType.PointerUp, heard, "up");
        Listen(trigger, EventTriggerType.PointerExit, heard, "exit");
        _rig.Step();

        _rig.Click(50, 50);
        // The image covers 0 to 100 on both axes, so this move leaves it and raises the exit.
        _rig.Input.MoveTo(300, 300);
        _rig.Step();

        // The order across kinds follows the pointer's actions, not the order of adding; only the
        // two clicks show entry order.
        Assert.Equal(["enter", "down", "up", "click 1", "click 2", "exit"], heard);
    }

    [Fact]
    public void A_trigger_without_drag_or_scroll_entries_lets_them_reach_the_scroll_view_above()
    {
        var viewport = WidgetRig.Box(_rig.Canvas, "Viewport", 0, 0, 300, 300);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        // Content 900 high in a viewport of 300 leaves 600 to scroll, so clamping does not affect
        // the small moves below.
        var content = WidgetRig.Box(viewport, "Content", 0, 0, 300, 900);
        scroll.content = content;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 10f;
        // Without inertia the content stays where the drag leaves it, which keeps the final
        // position exact.
        scroll.inertia = false;
        var item = WidgetRig.Image(content, "Item", 0, 0, 300, 100).gameObject.AddComponent<EventTrigger>();
        var heard = new List<string>();
        Listen(item, EventTriggerType.PointerClick, heard, "click");
        _rig.Step();

        _rig.Input.MoveTo(150, 50);
        _rig.Input.Scroll(-1);
        _rig.Step();
        // One notch down times the sensitivity of 10 moves the content by 10.
        Assert.Equal(10f, content.anchoredPosition.Y, 3);

        _rig.Input.Press();
        _rig.Step();
        _rig.Input.MoveTo(150, 20);
        _rig.Step();
        _rig.Input.Release();
        _rig.Step();
        // Dragging from 50 to 20 adds 30 to the earlier 10. The press became a drag, so the item
        // hears no click.
        Assert.Equal(40f, content.anchoredPosition.Y, 3);
        Assert.Empty(heard);
    }

    [Fact]
    public void An_entry_removed_and_the_trigger_destroyed_by_a_listener_stop_cleanly()
    {
        var trigger = WidgetRig.Image(_rig.Canvas, "T", 0, 0, 100, 100).gameObject.AddComponent<EventTrigger>();
        var calls = 0;
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerClick };
        // The listener changes the trigger's entry list while that trigger is handling the click,
        // which must not break the dispatch.
        entry.callback.AddListener(_ =>
        {
            calls++;
            trigger.triggers.Remove(entry);
            EngineObject.Destroy(trigger);
        });
        trigger.triggers.Add(entry);
        _rig.Step();

        _rig.Click(50, 50);
        // By now the entry is gone and the trigger destroyed, so the count must stay at 1.
        _rig.Click(50, 50);

        Assert.Equal(1, calls);
        Assert.False(trigger.IsAlive());
    }
}
