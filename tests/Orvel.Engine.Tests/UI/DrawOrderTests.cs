/*
 * Fixes the order and content of a frame's draw commands. Canvases are layered by sorting order,
 * then by creation; within a canvas, a graphic is followed by its whole subtree before its next
 * sibling. Each test builds a tree, steps a frame, compares the drawn names, and most then change
 * the tree and step again to show that the order is worked out anew.
 */
using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class DrawOrderTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(200, 100);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation_and_graphics_depth_first()
    {
        // Created first but drawn last, so the sorting order outranks creation.
        var top = Ui.Canvas("top", sortingOrder: 5);
        var firstBottom = Ui.Canvas("firstBottom");
        var secondBottom = Ui.Canvas("secondBottom");
        var a = Ui.Fill(firstBottom, "a");
        Ui.Fill(a, "a1");
        Ui.Fill(firstBottom, "b");
        Ui.Fill(secondBottom, "c");
        Ui.Fill(top, "t");
        _engine.Step();
        Assert.Equal(["a", "a1", "b", "c", "t"], Ui.DrawnNames(_engine));

        // Moving "a" behind "b" takes its child "a1" along, and order -1 sends "top" from last
        // place to first.
        a.transform.SetAsLastSibling();
        top.sortingOrder = -1;
        _engine.Step();
        Assert.Equal(["t", "b", "a", "a1", "c"], Ui.DrawnNames(_engine));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_disabled_canvases_are_skipped()
    {
        var canvas = Ui.Canvas();
        var hidden = Ui.Fill(canvas, "hidden");
        Ui.Fill(hidden, "underHidden");
        var off = Ui.Fill(canvas, "off");
        Ui.Fill(off, "underOff");
        var other = Ui.Canvas("other");
        Ui.Fill(other, "onOther");
        // The three switches reach differently far: an inactive object hides its subtree, a
        // disabled graphic hides just itself, so "underOff" remains, and a disabled canvas hides
        // the graphics on it.
        hidden.gameObject.SetActive(false);
        off.enabled = false;
        other.enabled = false;
        _engine.Step();
        Assert.Equal(["underOff"], Ui.DrawnNames(_engine));

        hidden.gameObject.SetActive(true);
        other.enabled = true;
        _engine.Step();
        Assert.Equal(["hidden", "underHidden", "underOff", "onOther"], Ui.DrawnNames(_engine));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_its_own_layer()
    {
        var low = Ui.Canvas("low");
        var popupHolder = Ui.Fill(low, "holder");
        var popup = Ui.Fill(popupHolder, "popup");
        // The canvas is added to the object that already holds the popup graphic, so that graphic
        // moves to the new layer too, not merely its children.
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        Ui.Fill(low, "sibling");
        var mid = Ui.Canvas("mid", sortingOrder: 5);
        Ui.Fill(mid, "m");
        _engine.Step();
        Assert.Equal(["holder", "sibling", "m", "popup"], Ui.DrawnNames(_engine));

        // The order of 10 is still set but no longer read, and "popup" returns to its place in the
        // tree, between its parent and "sibling".
        nested.overrideSorting = false;
        _engine.Step();
        Assert.Equal(["holder", "popup", "sibling", "m"], Ui.DrawnNames(_engine));
    }

    [Fact]
    public void Commands_are_owned_by_their_graphic_and_follow_its_colour()
    {
        var canvas = Ui.Canvas();
        var image = Ui.Fill(canvas, "img", Color.red);
        _engine.Step();
        var c = Assert.Single(Ui.CommandsOf(_engine, image));
        Assert.Equal(DrawKind.Quad, c.Kind);
        Assert.Equal(Color.red, c.Color);
        // P0 and P2 are opposite corners, so together they show that the quad covers the 200 x 100
        // screen.
        Assert.Equal(new Vector2(0, 0), c.P0);
        Assert.Equal(new Vector2(200, 100), c.P2);
    }
}
