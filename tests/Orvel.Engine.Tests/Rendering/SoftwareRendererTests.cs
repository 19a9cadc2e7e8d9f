/*
 * Renders command lists in software and checks single pixels of the result, covering rectangles,
 * nested clips, images, text, blending and free-form quads. Draw fills a new RGBA buffer and At
 * reads one pixel from it, so both must be given the same width. The last test takes the longer
 * path through a headless backend: present a list, save it as a PNG, then decode the file and look
 * at its pixels.
 */
using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public class SoftwareRendererTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int width, int x, int y)
    {
        // Rows follow one another from the top, four bytes to a pixel: (35, 35) at width 200
        // starts at (35 * 200 + 35) * 4 = 28140.
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static byte[] Draw(DrawList list, int width = 200, int height = 200)
    {
        var rgba = new byte[width * height * 4];
        SoftwareRenderer.Render(list, rgba, width, height);
        return rgba;
    }

    /// <summary>The frame the window's own rendering test draws, so both backends answer the same pixels.</summary>
    private static DrawList KnownFrame()
    {
        // Texel row 0 is the upper one when drawn, so red and green appear above blue and white.
        var image = new Texture2D(2, 2);
        image.SetPixel(0, 0, Color.red);
        image.SetPixel(1, 0, Color.green);
        image.SetPixel(0, 1, Color.blue);
        image.SetPixel(1, 1, Color.white);
        var list = new DrawList { ClearColor = Color.black };
        list.AddRect(new Rect(10, 10, 60, 60), Color.red);
        list.PushClip(new Rect(100, 10, 50, 50));
        list.AddRect(new Rect(80, 0, 120, 120), Color.blue);
        // Clips intersect. The outer one spans x 100 to 150 and y 10 to 60, this one x 130 to 190
        // and y 40 to 100, so the green quad shows only in x 130 to 150, y 40 to 60.
        list.PushClip(new Rect(130, 40, 60, 60));
        list.AddRect(new Rect(0, 0, 200, 200), Color.green);
        // Both pushes are undone here; with either clip left in place, the red quad at (160, 150)
        // would be cut away.
        list.PopClip();
        list.PopClip();
        list.AddRect(new Rect(160, 150, 30, 30), Color.red);
        // The source rectangle is in texels, so the whole 2 by 2 image stretched to 40 pixels
        // gives 20 pixels to a texel.
        list.AddImage(new Rect(10, 100, 40, 40), image, new Rect(0, 0, 2, 2), Color.white);
        list.AddImage(new Rect(60, 100, 20, 20), image, new Rect(1, 0, 1, 1), Color.white);
        list.AddText(new Vector2(20, 150), "Hello", 0, 5, null, 24f, FontStyle.Normal, Color.white);
        return list;
    }

    /// <summary>
    /// A rectangle includes its first pixel and stops before position plus size: at 10 and 60 wide
    /// it fills 10 to 69, so 70 shows the background.
    /// </summary>
    [Theory]
    [InlineData(35, 35, 255, 0, 0)] // red quad
    [InlineData(10, 10, 255, 0, 0)] // its first pixel
    [InlineData(69, 69, 255, 0, 0)] // and its last
    [InlineData(70, 35, 0, 0, 0)]
    [InlineData(5, 5, 0, 0, 0)] // background
    [InlineData(120, 30, 0, 0, 255)] // blue inside its clip
    [InlineData(90, 30, 0, 0, 0)] // blue left of the clip
    [InlineData(120, 80, 0, 0, 0)] // blue below the clip
    [InlineData(140, 50, 0, 255, 0)] // green inside both clips
    [InlineData(160, 50, 0, 0, 0)] // green inside the inner clip only
    [InlineData(20, 190, 0, 0, 0)] // green never escapes
    [InlineData(175, 165, 255, 0, 0)] // drawn after the clips were popped
    [InlineData(12, 102, 255, 0, 0)] // image texels land upright
    [InlineData(47, 102, 0, 255, 0)]
    [InlineData(12, 137, 0, 0, 255)]
    [InlineData(47, 137, 255, 255, 255)]
    [InlineData(70, 110, 0, 255, 0)] // a one-texel region is that texel
    [InlineData(22, 165, 255, 255, 255)] // text shows as a box per character
    [InlineData(32, 165, 0, 0, 0)] // with a gap between characters
    [InlineData(22, 152, 0, 0, 0)] // under the line's top
    public void Known_frame_lands_where_the_commands_put_it(int x, int y, byte r, byte g, byte b) =>
        Assert.Equal((r, g, b, (byte)255), At(Draw(KnownFrame()), 200, x, y));

    [Fact]
    public void Translucent_colour_blends_over_and_the_picture_stays_opaque()
    {
        var list = new DrawList { ClearColor = Color.blue };
        list.AddRect(new Rect(0, 0, 50, 50), new Color(1f, 0f, 0f, 0.5f));

        // Half of 255 is 127.5, which becomes 128 for the red laid over and for the blue left
        // showing. Alpha stays 255 although the quad's own is 0.5.
        Assert.Equal((128, 0, 128, 255), At(Draw(list, 60, 60), 60, 25, 25));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 65, true)]
    [InlineData(65, 65, false)] // a corner of the bounding box is outside the diamond
    [InlineData(135, 135, false)]
    public void Rotated_quad_is_drawn_as_its_four_corners_whichever_way_they_wind(int x, int y, bool inside)
    {
        // The corners lie 40 pixels from the centre (100, 100), so a point is inside when its x
        // and y distances add up to less than 40: (100, 65) gives 35, (65, 65) gives 70. The
        // second list names the same corners in the opposite order.
        var clockwise = new DrawList { ClearColor = Color.black };
        clockwise.Add(new DrawCommand { Kind = DrawKind.Quad, Color = Color.white, P0 = new(100, 60), P1 = new(140, 100), P2 = new(100, 140), P3 = new(60, 100) });
        var counter = new DrawList { ClearColor = Color.black };
        counter.Add(new DrawCommand { Kind = DrawKind.Quad, Color = Color.white, P0 = new(100, 60), P1 = new(60, 100), P2 = new(100, 140), P3 = new(140, 100) });
        var expected = inside ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)255);

        Assert.Equal(expected, At(Draw(clockwise), 200, x, y));
        Assert.Equal(expected, At(Draw(counter), 200, x, y));
    }

    [Fact]
    public void Headless_screenshot_writes_the_last_frame_as_a_png()
    {
        using var backend = new HeadlessBackend(40, 30);
        // The folder does not exist yet, so saving has to create it. The new Guid keeps runs from
        // sharing a path.
        var path = Path.Combine(Path.GetTempPath(), "orvel-headless-" + Guid.NewGuid().ToString("N"), "shot.png");
        Assert.False(backend.SaveScreenshot(path)); // nothing presented yet
        var list = new DrawList { ClearColor = Color.black };
        list.AddRect(new Rect(0, 0, 10, 10), Color.green);
        backend.Present(list);

        try
        {
            Assert.True(backend.SaveScreenshot(path));
            var shot = Texture2D.Decode(File.ReadAllBytes(path), "shot");
            Assert.Equal((40, 30), (shot.width, shot.height));
            Assert.Equal(Color.green, shot.GetPixel(5, 5));
            Assert.Equal(Color.black, shot.GetPixel(15, 5));
        }
        finally
        {
            // Removes the folder together with the picture, also when an assertion above has
            // failed.
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
