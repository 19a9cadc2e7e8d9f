/*
 * Ties hit testing to drawing: for each canvas arrangement, the graphic drawn last must also be
 * the one that the raycaster returns. Build creates the named setup, one Step lays it out and
 * draws it, and the test then asks both sides for their top graphic. The fills stretch over the
 * whole screen, so they overlap at the tested point and order alone decides.
 */
using System.Numerics;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>Whatever the canvases' sorting, nesting and render modes, the graphic hit is the one drawn last at that point.</summary>
[Collection(EngineCollection.Name)]
public sealed class CanvasOrderTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(200, 100);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The first string selects a case in Build and must match it exactly: an unknown name would
    /// build nothing. The second is the expected top graphic.
    /// </summary>
    [Theory]
    [InlineData("higher sorting order", "high")]
    [InlineData("equal orders", "second")]
    [InlineData("nested without override", "inner")]
    [InlineData("nested override below its root", "root")]
    [InlineData("nested override above another root", "popup")]
    [InlineData("overlay over camera", "overlay")]
    [InlineData("nested override under a camera root", "overlay")]
    [InlineData("disabled override", "inner")]
    public void The_top_drawn_graphic_is_the_one_hit(string setup, string top)
    {
        Build(setup);
        _engine.Step();

        Assert.Equal(top, Ui.DrawnNames(_engine)[^1]);
        // The point is the centre of the 200 x 100 screen. A miss gives a null name, which fails
        // the comparison instead of throwing.
        Assert.Equal(top, UIRaycaster.RaycastTop(new Vector2(100, 50))?.name);
    }

    private static void Build(string setup)
    {
        switch (setup)
        {
            case "higher sorting order":
                // The winner is created first, so creation order alone would put "low" on top.
                Ui.Fill(Ui.Canvas("a", sortingOrder: 5), "high");
                Ui.Fill(Ui.Canvas("b"), "low");
                break;
            case "equal orders":
                Ui.Fill(Ui.Canvas("a"), "first");
                Ui.Fill(Ui.Canvas("b"), "second");
                break;
            case "nested without override":
                var outer = Ui.Canvas("outer", sortingOrder: 3);
                Ui.Fill(Ui.Canvas("other", sortingOrder: 1), "other");
                // Order 0 without override is ignored: "inner" draws within the outer canvas,
                // after "outerFill", and so beats "other" through the outer order of 3.
                Ui.Fill(Nested(Ui.Fill(outer, "outerFill"), "nested", 0, false), "inner");
                break;
            case "nested override below its root":
                var root = Ui.Canvas("root");
                Ui.Fill(Nested(root, "under", -1, true), "sunk");
                Ui.Fill(root, "root");
                break;
            case "nested override above another root":
                var low = Ui.Canvas("low");
                Ui.Fill(Ui.Canvas("high", sortingOrder: 2), "high");
                // The popup's root lies below "high", but its own order of 5 is compared with 2 as
                // if it were a separate root.
                Ui.Fill(Nested(Ui.Fill(low, "holder"), "popupCanvas", 5, true), "popup");
                break;
            case "overlay over camera":
                Ui.Fill(Ui.Canvas("overlayCanvas"), "overlay");
                // Order 10 does not lift a camera canvas over an overlay one, so render mode is
                // weighed before sorting order.
                var camera = Ui.Canvas("cameraCanvas", sortingOrder: 10);
                camera.renderMode = RenderMode.ScreenSpaceCamera;
                Ui.Fill(camera, "camera");
                break;
            case "nested override under a camera root":
                Ui.Fill(Ui.Canvas("overlayCanvas"), "overlay");
                var world = Ui.Canvas("worldCanvas");
                world.renderMode = RenderMode.WorldSpace;
                // Overriding with 50 raises the nested canvas only among canvases of its root's
                // kind; the overlay stays above it.
                Ui.Fill(Nested(world, "raised", 50, true), "raised");
                break;
            case "disabled override":
                var parent = Ui.Canvas("parent", sortingOrder: 1);
                var nested = Nested(parent, "nested", -5, true);
                Ui.Fill(nested, "inner");
                // With its canvas component disabled, the nested object is an ordinary part of the
                // parent canvas: "inner" is still drawn and hit, and the -5 no longer counts.
                nested.GetComponent<Canvas>()!.enabled = false;
                break;
        }
    }

    /// <summary>
    /// Adds a canvas on a rectangle anchored from zero to one with no extra size, so it covers its
    /// parent and its graphics still lie under the tested point. Without overrideSorting, the given
    /// order has no effect.
    /// </summary>
    private static RectTransform Nested(Component parent, string name, int sortingOrder, bool overrideSorting)
    {
        var rt = Ui.Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = overrideSorting;
        canvas.sortingOrder = sortingOrder;
        return rt;
    }
}
