/*
 * Checks the geometry that an Image emits when filled, sliced or fitted to its sprite's
 * proportions. The fill tests build one through Filled, step the engine, and measure the resulting
 * commands with CoveredFraction and their bounds. Layout positions count y upward from the bottom,
 * while command bounds and source rectangles count it downward from the top. A changed property
 * shows in the commands after the next Step.
 */
using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ImageTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(400, 300);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Places a 200 x 100 image with its lower left corner at (100, 100), which on the 300 high
    /// screen is y 100..200. It does not step, so the caller must do so before reading commands.
    /// </summary>
    private Image Filled(Image.FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect(canvas, "img", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var image = rt.gameObject.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.fillClockwise = clockwise;
        return image;
    }

    /// <summary>
    /// Adds up the pieces, since a fill may be emitted as several shapes; overlapping pieces would
    /// be counted twice and show as too large a share. The divisor is the size set in Filled, so
    /// the two must change together.
    /// </summary>
    private float CoveredFraction(Image image)
    {
        var area = 0f;
        foreach (var c in Ui.CommandsOf(_engine, image))
        {
            area += Ui.Area(c);
        }

        return area / (200f * 100f);
    }

    public static TheoryData<Image.FillMethod, int, bool> FillCases()
    {
        var data = new TheoryData<Image.FillMethod, int, bool>();
        foreach (var method in Enum.GetValues<Image.FillMethod>())
        {
            // The linear methods have two origins, one for each end; other methods are tried with
            // four. A method added to the enum joins the cases by itself, with four origins.
            var origins = method is Image.FillMethod.Horizontal or Image.FillMethod.Vertical ? 2 : 4;
            for (var origin = 0; origin < origins; origin++)
            {
                data.Add(method, origin, true);
                data.Add(method, origin, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Fill_end_points_cover_nothing_half_and_all(Image.FillMethod method, int origin, bool clockwise)
    {
        var image = Filled(method, origin, 0f, clockwise);
        _engine.Step();
        // An empty fill must emit no command at all, not one of zero area.
        Assert.Empty(Ui.CommandsOf(_engine, image));

        image.fillAmount = 0.5f;
        _engine.Step();
        Assert.Equal(0.5f, CoveredFraction(image), 3);

        image.fillAmount = 1f;
        _engine.Step();
        Assert.Equal(1f, CoveredFraction(image), 3);
        // A full fill has to come out as a single piece covering the whole rectangle, whichever
        // method is set.
        Ui.AssertRect(new Rect(100, 100, 200, 100), Assert.Single(Ui.CommandsOf(_engine, image)).Bounds);
    }

    /// <summary>
    /// A quarter of the width is 50 and of the height 25. Horizontal origins 0 and 1 are left and
    /// right; vertical ones are bottom and top, so origin 0 gives the strip at screen y 175..200.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, Rect> FillPlaces => new()
    {
        // The image spans screen x 100..300, y 100..200.
        { Image.FillMethod.Horizontal, 0, true, 0.25f, new Rect(100, 100, 50, 100) },
        { Image.FillMethod.Horizontal, 1, true, 0.25f, new Rect(250, 100, 50, 100) },
        { Image.FillMethod.Vertical, 0, true, 0.25f, new Rect(100, 175, 200, 25) },
        { Image.FillMethod.Vertical, 1, true, 0.25f, new Rect(100, 100, 200, 25) },
        // A quarter turn of a full circle from the bottom, clockwise, sweeps the lower left quarter.
        { Image.FillMethod.Radial360, 0, true, 0.25f, new Rect(100, 150, 100, 50) },
        { Image.FillMethod.Radial360, 0, false, 0.25f, new Rect(200, 150, 100, 50) },
        // Half a half-turn around the bottom edge's midpoint, clockwise, is the left half.
        { Image.FillMethod.Radial180, 0, true, 0.5f, new Rect(100, 100, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(FillPlaces))]
    public void Fills_start_at_their_origin(Image.FillMethod method, int origin, bool clockwise, float amount, Rect expected)
    {
        var image = Filled(method, origin, amount, clockwise);
        _engine.Step();
        var commands = Ui.CommandsOf(_engine, image);
        // The union starts from the first piece, because starting from an empty rectangle would
        // pull the point (0, 0) into the bounds. The amounts in the table are above zero, so there
        // is a first piece.
        var bounds = commands[0].Bounds;
        foreach (var c in commands)
        {
            var b = c.Bounds;
            bounds = Rect.MinMaxRect(MathF.Min(bounds.xMin, b.xMin), MathF.Min(bounds.yMin, b.yMin), MathF.Max(bounds.xMax, b.xMax), MathF.Max(bounds.yMax, b.yMax));
        }

        Ui.AssertRect(expected, bounds);
        // Bounds alone would also accept a partly covered box. The area closes that gap: 100 x 50
        // of 200 x 100 is exactly 0.25.
        Assert.Equal(amount, CoveredFraction(image), 3);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_the_rest()
    {
        var texture = new Texture2D(30, 30);
        // A border of 10 on each side cuts the 30 x 30 texture into nine cells of 10 x 10.
        var sprite = new Sprite(texture, new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10));
        var canvas = Ui.Canvas();
        var rt = Ui.Rect(canvas, "img", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        _engine.Step();

        // Cells come row by row from the bottom, left to right, which makes index 4 the centre.
        var cells = Ui.CommandsOf(_engine, image);
        Assert.Equal(9, cells.Length);
        Assert.All(cells, c => Assert.Equal(DrawKind.Image, c.Kind));

        // First the bottom row (screen y 290..300), left corner: the texture's bottom left 10 x 10.
        Ui.AssertRect(new Rect(0, 290, 10, 10), cells[0].Bounds);
        // Source y counts from the top of the texture, so its bottom ten rows start at 30 - 10 =
        // 20.
        Assert.Equal(new Rect(0, 20, 10, 10), cells[0].Source);
        // The centre stretches the texture's middle to 80 x 30.
        Ui.AssertRect(new Rect(10, 260, 80, 30), cells[4].Bounds);
        Assert.Equal(new Rect(10, 10, 10, 10), cells[4].Source);

        image.fillCenter = false;
        _engine.Step();
        Assert.Equal(8, Ui.CommandsOf(_engine, image).Length);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        // A 2:1 sprite in a 100 x 100 box is limited by the width and becomes 100 x 50. It rests
        // on the box's bottom edge, at the (0, 0) pivot, so its screen y is 250 and not the
        // centred 225.
        var sprite = Sprite.Create(new Texture2D(20, 10));
        var canvas = Ui.Canvas();
        var rt = Ui.Rect(canvas, "img", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        _engine.Step();

        var c = Assert.Single(Ui.CommandsOf(_engine, image));
        Assert.Equal(DrawKind.Image, c.Kind);
        Ui.AssertRect(new Rect(0, 250, 100, 50), c.Bounds);
        Assert.Equal(new Rect(0, 0, 20, 10), c.Source);
        // The preferred size is that of the sprite, not the 100 units it is drawn at.
        Assert.Equal(20f, image.preferredWidth);
    }
}
