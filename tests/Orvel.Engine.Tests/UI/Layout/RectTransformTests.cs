/*
 * Checks where RectTransform places its rectangle, from anchors, pivot, offsets, parents, rotation
 * and scale. Most tests build boxes under a canvas with the Ui helpers, let the engine take one
 * step, and then compare pixel results with numbers worked out by hand. Canvas units have y
 * pointing up while screen rectangles have y pointing down from the top edge, so an expected
 * screen top is 300 minus the box's upper edge in canvas units. The last two tests reach the same
 * fields by other routes: instantiating a copy and reading a JSON document.
 */
using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so the engine made here
/// does not overlap with that of another class in the collection.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RectTransformTests : IDisposable
{
    // A 400 x 300 screen and a canvas without a scaler: canvas units are pixels.
    private readonly Engine _engine = Engine.CreateHeadless(400, 300);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test or theory row gets a
    /// fresh engine and releases it here.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Columns are anchorMin, anchorMax, pivot, position, size and the expected screen rectangle.
    /// The box's size is the anchor span times the parent's size, plus the size column, so a
    /// negative size on stretched anchors is a margin: 400 - 20 = 380. The pivot lands on the
    /// anchor point plus the position. In the lower left row the box covers y 20..60 from the
    /// bottom, so its screen top is 300 - 60 = 240. In the bottom quarter row it starts at 0.25 *
    /// 300 = 75, so its top is 300 - 135 = 165.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // Centred anchors and pivot: a 100 x 50 box in the middle of the screen.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(150, 125, 100, 50) },
        // Anchored to the lower left, pivot lower left, moved up and right (y up in the canvas).
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new Rect(10, 240, 30, 40) },
        // Top right anchor, pivot top right, inset by 5: hugs the top right corner.
        { Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(20, 10), new Rect(375, 5, 20, 10) },
        // Stretched over the whole parent with 10 units of margin on each side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 380, 280) },
        // Stretched horizontally across the bottom quarter, 60 high, pivot at its bottom.
        { new(0f, 0.25f), new(1f, 0.25f), new(0.5f, 0f), Vector2.Zero, new(0, 60), new Rect(0, 165, 400, 60) },
        // Pivot off centre moves the box relative to the anchor.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1f, 0f), Vector2.Zero, new(40, 40), new Rect(160, 110, 40, 40) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect(canvas, "box", anchorMin, anchorMax, pivot, position, size);
        // The screen rectangle is read only after a step, once the canvas has had a frame in which
        // to place its children.
        _engine.Step();
        Ui.AssertRect(expected, rt.screenRect);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_rectangle()
    {
        var canvas = Ui.Canvas();
        // The pivot is off centre and differs on the two axes, so a result that ignored the pivot
        // or swapped the axes would not match.
        var rt = Ui.Rect(canvas, "box", Vector2.Zero, Vector2.One, new Vector2(0.25f, 0.75f), Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        // The size delta is offsetMax - offsetMin: -30 - 10 = -40 and -40 - 20 = -60. Against the
        // 400 x 300 parent that leaves 360 x 240.
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        // The local rectangle is measured from the pivot, so its corner is at -0.25 * 360 = -90
        // and -0.75 * 240 = -180. It is current without a step.
        Ui.AssertRect(new Rect(-90, -180, 360, 240), rt.rect);

        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rt.rect.width, 3);
        _engine.Step();
        // Resizing keeps the pivot in place. It stood at 10 + 90 = 100 from the left, and a
        // quarter of the new width lies to its left, so the left edge is at 75. The height is
        // untouched: the upper edge is at 260 from the bottom, hence a top of 40.
        Ui.AssertRect(new Rect(10 + 90 - 25, 40, 100, 240), rt.screenRect);
    }

    [Fact]
    public void Nested_rectangles_resolve_from_the_canvas_down()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect(canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(200, 100));
        var inner = Ui.Rect(panel, "inner", new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10));
        _engine.Step();

        // The panel spans x 100..300, y 50..150 in canvas units (y up); the inner box its right half, less 5 each side.
        Ui.AssertRect(new Rect(100, 150, 200, 100), panel.screenRect);
        // In canvas units the inner box spans y 55..145, so its top on the screen is 300 - 145 =
        // 155.
        Ui.AssertRect(new Rect(205, 155, 90, 90), inner.screenRect);
    }

    [Fact]
    public void Rotation_and_scale_are_applied_around_the_pivot_through_the_parents()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // The scale sits on the parent only, so the box's 20 x 10 must come out as 40 x 20 pixels.
        panel.localScale = new Vector3(2, 2, 1);
        var box = Ui.Rect(panel, "box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(20, 10));
        // Its pivot is its own lower left corner, so the turn swings the whole box to the left of
        // and above the screen centre.
        box.localEulerAngles = new Vector3(0, 0, 90);
        _engine.Step();

        Span<Vector2> corners = stackalloc Vector2[4];
        box.GetScreenCorners(corners);

        // Pivot at the screen centre; 90 degrees counter-clockwise (canvas y up) turns +x into up the screen.
        // Corners are top left, top right, bottom right, bottom left of the unrotated box.
        Ui.AssertNear(new Vector2(180, 150), corners[0]);
        // The top right corner is (20, 10) from the pivot, (40, 20) after scaling and (-20, 40)
        // after the turn. From the centre (200, 150) that is x 180 and, with y flipped, 150 - 40 =
        // 110.
        Ui.AssertNear(new Vector2(180, 110), corners[1]);
        Ui.AssertNear(new Vector2(200, 110), corners[2]);
        Ui.AssertNear(new Vector2(200, 150), corners[3]);
        // The screen rectangle is the upright box around the turned corners, so width and height
        // change places: 20 x 40.
        Ui.AssertRect(new Rect(180, 110, 20, 40), box.screenRect);

        // World corners keep y up and start at a different corner: index 0 is the bottom left and
        // index 2 the top right. The corner at screen y 110 is therefore at world y 190.
        var world = new Vector3[4];
        box.GetWorldCorners(world);
        Ui.AssertNear(new Vector2(200, 150), new Vector2(world[0].X, world[0].Y));
        Ui.AssertNear(new Vector2(180, 190), new Vector2(world[2].X, world[2].Y));
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position()
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect(canvas, "box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(5, 5), new Vector2(10, 10));
        // No step lies between this write and the next read, so the anchored position must follow
        // at once: (5 + 10, 5 - 20).
        rt.localPosition += new Vector3(10, -20, 0);
        Assert.Equal(new Vector2(15, -15), rt.anchoredPosition);
        _engine.Step();
        Ui.AssertRect(new Rect(210, 160, 10, 10), rt.screenRect);
    }

    [Fact]
    public void A_copy_keeps_the_rectangle_and_is_placed_where_it_is_instantiated()
    {
        var canvas = Ui.Canvas();
        var holder = Ui.Rect(canvas, "holder", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The values differ from field to field, so a copy that mixed up two of them would fail.
        var box = Ui.Rect(holder, "box", new Vector2(0.2f, 0.3f), new Vector2(0.4f, 0.5f), new Vector2(0f, 1f), new Vector2(3, 4), new Vector2(5, 6));
        box.localEulerAngles = new Vector3(0, 0, 30);
        var child = Ui.Rect(box, "child", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(1, 2), new Vector2(-2, -2));

        var copy = EngineObject.Instantiate(box.gameObject);
        var rt = Assert.IsType<RectTransform>(copy.transform);
        // Without a parent argument the copy becomes a root object, and the holder still has just
        // the source box.
        Assert.Null(rt.parent);
        Assert.Equal(1, holder.childCount);
        Assert.Equal(box.anchorMin, rt.anchorMin);
        Assert.Equal(box.anchorMax, rt.anchorMax);
        Assert.Equal(box.pivot, rt.pivot);
        Assert.Equal(box.anchoredPosition, rt.anchoredPosition);
        Assert.Equal(box.sizeDelta, rt.sizeDelta);
        Assert.Equal(box.localRotation, rt.localRotation);
        // Children are copied along with the box and keep their names, so the copied child can be
        // found by name under the copy.
        var copiedChild = Assert.IsType<RectTransform>(rt.Find("child"));
        Assert.Equal(child.anchoredPosition, copiedChild.anchoredPosition);
        Assert.Equal(child.sizeDelta, copiedChild.sizeDelta);

        // With a parent argument the copy goes under the holder and keeps its anchored position
        // relative to it.
        var second = EngineObject.Instantiate(box.gameObject, holder);
        Assert.Same(holder, second.transform.parent);
        Assert.Equal(box.anchoredPosition, ((RectTransform)second.transform).anchoredPosition);
        Assert.Equal(2, holder.childCount);
    }

    [Fact]
    public void A_document_entry_replaces_the_transform_and_sets_its_fields()
    {
        const string json = """
            { "name": "Root", "components": [ { "type": "Canvas" } ],
              "children": [ { "name": "Box", "components": [
                { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "sizeDelta": [0, 40] } },
                { "type": "Image", "fields": { "color": [1, 0, 0, 1] } } ] } ] }
            """;
        var template = SceneDocument.ReadTemplate(json, "test");
        var root = EngineObject.Instantiate(template);
        _engine.Step();

        var box = Assert.IsType<RectTransform>(root.transform.Find("Box"));
        // The box is stretched along the bottom edge and 40 high, so its top is at 300 - 40 = 260.
        // The width of 400 comes from the anchors, since the size delta is 0 there.
        Ui.AssertRect(new Rect(0, 260, 400, 40), box.screenRect);
        Assert.Equal(Color.red, box.GetComponent<Image>()!.color);
    }
}
