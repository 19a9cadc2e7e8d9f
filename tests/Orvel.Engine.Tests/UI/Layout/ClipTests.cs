/*
 * Checks that clipping and rotation affect drawing and pointer hits alike. A RectMask2D brackets
 * the commands of its children with a push and a pop, nested masks narrow the clip to the overlap,
 * and children wholly outside leave no commands. The first test reads the raw command list of the
 * last frame, then probes points with Raycast; the second tests hits against a turned square.
 */
using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ClipTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(400, 300);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_mask_clips_its_children_nested_masks_intersect_and_hidden_children_are_culled()
    {
        var canvas = Ui.Canvas();
        var viewport = Ui.Rect(canvas, "viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 200), new Vector2(200, 100));
        var mask = viewport.gameObject.AddComponent<RectMask2D>();
        // Spans x 150..250 and crosses the mask's right edge at 200, so it is drawn but clipped.
        var inside = Ui.Rect(viewport, "inside", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(150, 0), new Vector2(100, 50)).gameObject.AddComponent<Image>();
        // Starts at x 300, wholly past the mask, so no command is expected for it.
        var outside = Ui.Rect(viewport, "outside", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 0), new Vector2(50, 50)).gameObject.AddComponent<Image>();
        // Reaches beyond the viewport at the right and the top, so its pushed clip must be the
        // overlap, x 100..200 and y 0..50, not its own rectangle.
        var inner = Ui.Rect(viewport, "inner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(200, 100));
        inner.gameObject.AddComponent<RectMask2D>();
        Ui.Fill(inner, "deep");
        var after = Ui.Fill(canvas, "after");
        _engine.Step();

        // Flattens the frame to strings so that one comparison checks clip rectangles, nesting and
        // draw order. A missing pop would also show up here.
        var kinds = new List<string>();
        foreach (var c in _engine.Headless!.LastFrame!.Commands)
        {
            kinds.Add(c.Kind switch
            {
                DrawKind.PushClip => $"push {c.Clip}",
                DrawKind.PopClip => "pop",
                _ => c.Owner!.name,
            });
        }

        // The viewport spans x 0..200, screen y 0..100; the inner mask x 100..300, y -50..50.
        Assert.Equal(
        [
            $"push {new Rect(0, 0, 200, 100)}",
            "inside",
            $"push {new Rect(100, 0, 100, 50)}",
            "deep",
            "pop",
            "pop",
            "after",
        ], kinds);
        Assert.Same(mask, _engine.Headless.LastFrame[0].Owner);

        // Pointer hits follow the clip too.
        Assert.True(inside.Raycast(new Vector2(175, 75)));
        // Inside the image's own rectangle but 25 pixels past the clip edge, so the mask alone
        // rejects it.
        Assert.False(inside.Raycast(new Vector2(225, 75)));
        Assert.False(outside.Raycast(new Vector2(325, 75)));
        Assert.True(after.Raycast(new Vector2(325, 75)));

        // The positions are unchanged, so the mask was the sole reason that "outside" was neither
        // drawn nor hit.
        mask.enabled = false;
        _engine.Step();
        Assert.True(outside.Raycast(new Vector2(325, 75)));
        Assert.Contains("outside", Ui.DrawnNames(_engine));
    }

    [Fact]
    public void A_hit_test_follows_the_rotated_quad()
    {
        var canvas = Ui.Canvas();
        // Turned by 45 degrees, the square reaches 50 * sqrt(2), about 70.7, from its centre at
        // (200, 150). A point 69 above is therefore a hit, though the unturned square ends at 50;
        // (245, 105) is a miss because 45 + 45 exceeds 70.7.
        var box = Ui.Rect(canvas, "box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        box.localEulerAngles = new Vector3(0, 0, 45);
        var image = box.gameObject.AddComponent<Image>();
        _engine.Step();

        Assert.True(image.Raycast(new Vector2(200, 150)));
        Assert.True(image.Raycast(new Vector2(200, 150 - 69)));
        // A corner of the unrotated square lies outside the diamond.
        Assert.False(image.Raycast(new Vector2(245, 105)));
    }
}
