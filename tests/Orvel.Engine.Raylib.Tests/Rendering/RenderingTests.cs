using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class RenderingTests
{
    private static readonly Color Background = new(0f, 0f, 0f, 1f);

    /// <summary>A 2x2 image: red, green on top; blue, white below.</summary>
    private static Texture2D Quadrants()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 0, Color.green);
        texture.SetPixel(0, 1, Color.blue);
        texture.SetPixel(1, 1, Color.white);
        texture.Apply();
        return texture;
    }

    private static DrawList KnownFrame(Texture2D image)
    {
        var list = new DrawList { ClearColor = Background };
        list.AddRect(new Rect(10, 10, 60, 60), Color.red);

        // A blue quad wider than its clip, then a green one under a nested clip: only the overlap of both clips shows it.
        list.PushClip(new Rect(100, 10, 50, 50));
        list.AddRect(new Rect(80, 0, 120, 120), Color.blue);
        list.PushClip(new Rect(130, 40, 60, 60));
        list.AddRect(new Rect(0, 0, 200, 200), Color.green);
        list.PopClip();
        list.PopClip();

        // After the last pop nothing is clipped.
        list.AddRect(new Rect(160, 150, 30, 30), Color.red);
        list.AddImage(new Rect(10, 100, 40, 40), image, new Rect(0, 0, 2, 2), Color.white);
        list.AddImage(new Rect(60, 100, 20, 20), image, new Rect(1, 0, 1, 1), Color.white);
        list.AddText(new Vector2(20, 150), "Hello", 0, 5, null, 24f, FontStyle.Normal, Color.white);
        return list;
    }

    [SkippableFact]
    public void Known_frame_lands_where_the_commands_put_it()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var shot = window.Show(KnownFrame(Quadrants()));

            Assert.Equal((200, 200), (shot.Width, shot.Height));
            Assert.Equal((255, 0, 0, 255), shot[35, 35]); // red quad
            Assert.Equal((0, 0, 0, 255), shot[5, 5]); // background
            Assert.Equal((0, 0, 255, 255), shot[120, 30]); // blue quad inside its clip
            Assert.Equal((0, 0, 0, 255), shot[90, 30]); // blue quad left of the clip
            Assert.Equal((0, 0, 0, 255), shot[120, 80]); // blue quad below the clip
            Assert.Equal((0, 255, 0, 255), shot[140, 50]); // green inside both clips
            Assert.Equal((0, 0, 0, 255), shot[160, 50]); // green inside the inner clip only
            Assert.Equal((0, 0, 0, 255), shot[20, 190]); // green never escapes
            Assert.Equal((255, 0, 0, 255), shot[175, 165]); // drawn after the clips were popped
        });
    }

    [SkippableFact]
    public void Image_maps_its_source_region_to_the_corners_upright()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var shot = window.Show(KnownFrame(Quadrants()));

            Assert.Equal((255, 0, 0, 255), shot[12, 102]); // top left texel at the top left
            Assert.Equal((0, 255, 0, 255), shot[47, 102]);
            Assert.Equal((0, 0, 255, 255), shot[12, 137]);
            Assert.Equal((255, 255, 255, 255), shot[47, 137]);
            var (r, g, b, _) = shot[30, 120]; // filtered, not nearest: the middle mixes all four
            Assert.InRange(r, 60, 200);
            Assert.InRange(g, 60, 200);
            Assert.InRange(b, 60, 200);
            Assert.Equal((0, 255, 0, 255), shot[75, 105]); // a one-texel region is that texel (its far quarter: filtering reaches into neighbours nearer its edges)
        });
    }

    [SkippableFact]
    public void Changed_texture_is_uploaded_again()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var image = Quadrants();
            var list = new DrawList { ClearColor = Background };
            list.AddImage(new Rect(0, 0, 40, 40), image, new Rect(0, 0, 2, 2), Color.white);
            Assert.Equal((255, 0, 0, 255), window.Show(list, "before.png")[2, 2]);

            image.SetPixel(0, 0, Color.magenta);
            image.Apply();
            Assert.Equal((255, 0, 255, 255), window.Show(list, "after.png")[2, 2]);
        });
    }

    [SkippableFact]
    public void Text_ink_stays_within_its_measured_width()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var shot = window.Show(KnownFrame(Quadrants()));
            var width = window.Backend.Fonts.MeasureWidth(null, 24f, FontStyle.Normal, "Hello");
            var height = window.Backend.Fonts.LineHeight(null, 24f);

            var (min, max, count) = shot.InkColumns(0, 150, 160, Math.Min(200, 150 + (int)MathF.Ceiling(height)));
            Assert.True(count > 40, $"only {count} text pixels");
            Assert.InRange(min, 20, 24); // the H stem starts just right of the pen
            Assert.InRange(max, 20 + width - 5, 20 + width); // the o ends just short of the advance
        });
    }

    [SkippableFact]
    public void Colour_and_alpha_blend_over_an_opaque_background()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var list = new DrawList { ClearColor = new Color(0f, 0f, 1f, 1f) };
            list.AddRect(new Rect(0, 0, 50, 50), new Color(1f, 0f, 0f, 0.5f));
            var (r, g, b, a) = window.Show(list)[25, 25];

            Assert.InRange(r, 126, 129);
            Assert.Equal(0, g);
            Assert.InRange(b, 126, 129);
            Assert.Equal(255, a); // the screenshot stays opaque
        });
    }

    [SkippableTheory]
    [InlineData(24f)] // drawn texel for texel from its atlas
    [InlineData(45f)] // scaled down from the next atlas up
    public void Text_is_its_colour_over_what_it_covers_and_leaves_the_rest_of_its_glyph_cells_clear(float size)
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var list = new DrawList { ClearColor = new Color(0f, 0f, 1f, 1f) };
            list.AddText(new Vector2(10, 40), "Hom", 0, 3, null, size, FontStyle.Normal, new Color(1f, 0f, 0f, 1f));
            var shot = window.Show(list);

            // Every pixel is red over blue in some share: an atlas read as grey would darken its cells.
            int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
            for (var y = 30; y < 110; y++)
            {
                for (var x = 0; x < 200; x++)
                {
                    var (r, g, b, _) = shot[x, y];
                    Assert.True(g == 0 && r + b is >= 253 and <= 257, $"({r}, {g}, {b}) at {x},{y}");
                    if (r == 255)
                    {
                        (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                    }
                }
            }

            // Within the ink's bounds, the counters of the letters show the background: one read as opaque would fill them.
            Assert.True(right > left && bottom > top, "no pixel of full ink");
            var clear = 0;
            for (var y = top; y <= bottom; y++)
            {
                for (var x = left; x <= right; x++)
                {
                    clear += shot[x, y] == (0, 0, 255, 255) ? 1 : 0;
                }
            }

            Assert.True(clear > (right - left + 1) * (bottom - top + 1) / 4, $"only {clear} pixels of background among the letters");
        });
    }

    [SkippableFact]
    public void Rotated_quad_is_drawn_as_its_four_corners()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var list = new DrawList { ClearColor = Background };

            // A diamond centred on (100, 100): its corners point up, right, down and left.
            list.Add(new DrawCommand { Kind = DrawKind.Quad, Color = Color.white, P0 = new(100, 60), P1 = new(140, 100), P2 = new(100, 140), P3 = new(60, 100) });
            var shot = window.Show(list);

            Assert.Equal((255, 255, 255, 255), shot[100, 100]);
            Assert.Equal((255, 255, 255, 255), shot[100, 65]);
            Assert.Equal((0, 0, 0, 255), shot[65, 65]); // a corner of the bounding box is outside the diamond
            Assert.Equal((0, 0, 0, 255), shot[135, 135]);
        });
    }

    [SkippableFact]
    public void Screenshot_before_any_frame_reports_false()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();

            Assert.False(window.Backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "orvel-never-written.png")));
        });
    }
}
