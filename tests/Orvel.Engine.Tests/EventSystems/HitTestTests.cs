using System.Numerics;
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.EventSystems;

[Collection(EngineCollection.Name)]
public sealed class HitTestTests : IDisposable
{
    private readonly WidgetRig _rig = new();

    public HitTestTests()
    {
        // One screen holding every case; each row below points at one region of it.
        var canvas = _rig.Canvas;
        WidgetRig.Image(canvas, "Back", 0, 0, 540, 960);

        var parent = WidgetRig.Image(canvas, "Parent", 0, 0, 200, 200);
        WidgetRig.Image(parent, "Child", 50, 50, 100, 100);

        WidgetRig.Image(canvas, "SiblingA", 250, 0, 100, 100);
        WidgetRig.Image(canvas, "SiblingB", 300, 0, 100, 100);

        WidgetRig.Image(canvas, "Ghost", 0, 300, 200, 100).raycastTarget = false;
        WidgetRig.Image(canvas, "Off", 400, 100, 100, 100).enabled = false;

        var group = WidgetRig.Box(canvas, "Group", 200, 300, 340, 100);
        group.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        WidgetRig.Image(group, "InGroup", 0, 0, 100, 100);
        var rescued = WidgetRig.Image(group, "Rescued", 200, 0, 100, 100);
        var own = rescued.gameObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;

        var mask = WidgetRig.Box(canvas, "Mask", 0, 500, 200, 100);
        mask.gameObject.AddComponent<RectMask2D>();
        WidgetRig.Image(mask, "Clipped", 0, 0, 400, 100);

        WidgetRig.Image(canvas, "Under", 0, 800, 100, 100);
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 1;
        WidgetRig.Image(overlay, "Popup", 0, 800, 100, 100);

        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(10, 10, "Parent")] // the parent where no child covers it
    [InlineData(100, 100, "Child")] // a child draws over its parent
    [InlineData(275, 50, "SiblingA")]
    [InlineData(325, 50, "SiblingB")] // the later sibling is on top where they overlap
    [InlineData(100, 350, "Back")] // raycastTarget off lets the pointer through
    [InlineData(450, 150, "Back")] // a disabled graphic is not hit
    [InlineData(250, 350, "Back")] // a canvas group that does not block raycasts
    [InlineData(450, 350, "Rescued")] // ... unless a group below ignores its parents
    [InlineData(100, 550, "Clipped")]
    [InlineData(300, 550, "Back")] // the part of a child outside its mask is not hit
    [InlineData(50, 850, "Popup")] // a later canvas is over an earlier one
    public void The_top_most_graphic_that_takes_raycasts_is_hit(float x, float y, string expected)
    {
        Assert.Equal(expected, _rig.Events.Raycast(new Vector2(x, y))?.name);
    }

    [Fact]
    public void All_hits_come_top_most_first()
    {
        var hits = new List<Graphic>();
        _rig.Events.RaycastAll(new Vector2(100, 100), hits);

        Assert.Equal(["Child", "Parent", "Back"], hits.Select(h => h.name));
    }

    [Fact]
    public void Nothing_is_hit_off_every_graphic_or_before_the_first_layout()
    {
        using var rig = new WidgetRig();
        var events = new GameObject("EventSystem").AddComponent<Orvel.Engine.EventSystems.EventSystem>();
        WidgetRig.Image(rig.Canvas, "Late", 0, 0, 100, 100);
        Assert.Null(events.Raycast(new Vector2(50, 50)));

        rig.Step();
        Assert.Same(events, Orvel.Engine.EventSystems.EventSystem.current);
        Assert.Equal("Late", events.Raycast(new Vector2(50, 50))?.name);
        Assert.Null(events.Raycast(new Vector2(300, 300)));
    }
}
