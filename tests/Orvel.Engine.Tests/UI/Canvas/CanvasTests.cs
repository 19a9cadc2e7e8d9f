/*
 * Covers the scale factor of a canvas and the layout that follows from it. A CanvasScaler either
 * fixes the factor or derives it from the screen size and a reference resolution; sizes in canvas
 * units are then multiplied by it to give screen pixels. The tests build their own engine because
 * each needs a particular screen size, and they step it before reading laid-out rectangles.
 */
using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters because
/// canvases are created without naming an engine, so two live engines could get mixed up.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CanvasTests
{
    /// <summary>
    /// The scale is 2 to the power of (1 - match) * log2(width / 1080) + match * log2(height /
    /// 1920). For 2160 x 960 at 0.5 this is 0.5 * 1 + 0.5 * -1 = 0, giving 1; for 1080 x 7680 at
    /// 0.25 it is 0.25 * 2 = 0.5, giving sqrt(2).
    /// </summary>
    public static TheoryData<int, int, float, float> ScaleCases => new()
    {
        // Reference 1080 x 1920. Matching the width: 540 wide is half scale whatever the height.
        { 540, 960, 0f, 0.5f },
        { 540, 1920, 0f, 0.5f },
        // Matching the height.
        { 540, 1920, 1f, 1f },
        { 2160, 960, 1f, 0.5f },
        // Halfway between a 2x width and a 0.5x height is 1x (a logarithmic blend, not 1.25).
        { 2160, 960, 0.5f, 1f },
        // A quarter of the way from 1x to 4x is sqrt(2).
        { 1080, 7680, 0.25f, 1.41421354f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Scaling_with_the_screen_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        using var engine = Engine.CreateHeadless(width, height);
        var canvas = Ui.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = match;
        engine.Step();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas measures itself in its own units, screen pixels divided by the scale: 540
        // pixels at 0.5 are 1080 units.
        Assert.Equal(width / expected, canvas.rectTransform.rect.width, 2);
        Assert.Equal(height / expected, canvas.rectTransform.rect.height, 2);
    }

    [Fact]
    public void Constant_pixel_size_scales_everything_by_the_factor()
    {
        using var engine = Engine.CreateHeadless(400, 300);
        var canvas = Ui.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().scaleFactor = 2f;
        // Position and size are in canvas units, so at scale 2 the box lies 20 pixels from the
        // left and bottom and measures 100 x 50. Screen y runs downward, hence the subtraction
        // from 300.
        var box = Ui.Rect(canvas, "box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(50, 25));
        engine.Step();

        Assert.Equal(2f, canvas.scaleFactor);
        // The origin is zeroed so that just the size is compared: 400 x 300 pixels at scale 2 are
        // 200 x 150 units.
        Ui.AssertRect(new Rect(0, 0, 200, 150), canvas.rectTransform.rect with { x = 0, y = 0 });
        Ui.AssertRect(new Rect(20, 300 - 20 - 50, 100, 50), box.screenRect);
    }

    [Fact]
    public void A_resize_lays_out_every_canvas_again()
    {
        using var engine = Engine.CreateHeadless(400, 300);
        var first = Ui.Canvas("first");
        var second = Ui.Canvas("second");
        var scaler = second.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // The reference equals the first screen size, so the scale starts at 1. At 800 x 600 both
        // ratios are 2, and the match setting makes no difference.
        scaler.referenceResolution = new Vector2(400, 300);
        var a = Ui.Fill(first, "a");
        // Anchored by its top right corner to that of the canvas: x is 400 - 100 = 300 at first,
        // then 800 - 200 = 600 once the scale doubles.
        var b = Ui.Rect(second, "b", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        engine.Step();
        Ui.AssertRect(new Rect(0, 0, 400, 300), a.rectTransform.screenRect);
        Ui.AssertRect(new Rect(300, 0, 100, 100), b.screenRect);

        engine.Headless!.Resize(800, 600);
        engine.Step();
        Ui.AssertRect(new Rect(0, 0, 800, 600), a.rectTransform.screenRect);
        Ui.AssertRect(new Rect(600, 0, 200, 200), b.screenRect);
        // The draw command must follow the resize too, not just the rectangle it was built from.
        Ui.AssertRect(new Rect(0, 0, 800, 600), Assert.Single(Ui.CommandsOf(engine, a)).Bounds);
    }

    [Fact]
    public void Nested_canvases_share_the_root_and_its_scale()
    {
        using var engine = Engine.CreateHeadless(400, 300);
        var root = Ui.Canvas();
        root.gameObject.AddComponent<CanvasScaler>().scaleFactor = 2f;
        var inner = Ui.Rect(root, "inner").gameObject.AddComponent<Canvas>();
        Assert.False(inner.isRootCanvas);
        Assert.Same(root, inner.rootCanvas);
        // No frame has been stepped, so the nested canvas has to give the root's current factor
        // without waiting for a layout pass.
        Assert.Equal(2f, inner.scaleFactor);
        Assert.Same(root, root.rootCanvas);
    }
}
