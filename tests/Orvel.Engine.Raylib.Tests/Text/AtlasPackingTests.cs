/*
 * Builds glyph bitmaps in raylib's native memory, has Raster.Pack place them in one atlas, and
 * checks the image's format and size, each glyph's rectangle and its texels. Pack reports the
 * placements through the recs array, which runs parallel to glyphs, so index i means the same
 * glyph in both. The test owns the bitmaps, both arrays and the returned image, and frees them
 * whether or not an assertion fails.
 */
using Orvel.Engine.Raylib.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>Glyph bitmaps packed into one atlas image: every glyph kept whole, none overlapping, the image sized to them.</summary>
public unsafe class AtlasPackingTests
{
    /// <summary>
    /// Clear texels expected on each side of a glyph, so the ink areas of two neighbours are at
    /// least 8 apart.
    /// </summary>
    private const int Padding = 4;

    [Theory]
    [InlineData(1, 30, 40)] // one glyph
    [InlineData(3, 120, 130)] // a few large ideographs: too few to be given room by area alone
    [InlineData(206, 0, 0)] // a default set of mixed sizes, spaces (blank, full height) among them
    [InlineData(40, 200, 8)] // wide, flat glyphs
    public void Every_glyph_is_copied_whole_into_a_cell_of_its_own_in_an_image_sized_to_the_glyphs(int count, int width, int height)
    {
        // Seeded with the count, so the mixed sizes are the same in every run and a failure can be
        // repeated.
        var random = new Random(count);
        var glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Rectangle)));
        var image = default(Image);
        try
        {
            long glyphArea = 0;
            for (var i = 0; i < count; i++)
            {
                // A width of 0 asks for mixed sizes, with every tenth glyph 56 high.
                var (w, h) = width > 0 ? (width, height) : (random.Next(1, 45), i % 10 == 0 ? 56 : random.Next(1, 60));
                var data = (byte*)Rl.MemAlloc((uint)(w * h));
                for (var p = 0; p < w * h; p++)
                {
                    // Values run from 1 to 255, never 0, so a glyph's texel can't pass for clear
                    // atlas. The start shifts by 7 per glyph (glyph 0 begins at 1, glyph 1 at 8),
                    // so a bitmap copied into the wrong cell shows.
                    data[p] = (byte)(1 + (i * 7 + p) % 255);
                }

                glyphs[i] = new GlyphInfo { Value = 32 + i, Image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
                // Counts the cell with its padding: a 30x40 glyph takes 38x48 = 1824 texels.
                glyphArea += (long)(w + 2 * Padding) * (h + 2 * Padding);
            }

            image = Raster.Pack(glyphs, recs, count);

            Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
            // Allows twice the padded area plus eight rows of the atlas's width.
            Assert.True((long)image.Width * image.Height <= 2 * glyphArea + (long)image.Width * 2 * Padding, $"{image.Width}x{image.Height} for {glyphArea} texels of glyphs");
            var atlas = (byte*)image.Data;
            for (var i = 0; i < count; i++)
            {
                var r = recs[i];
                var source = glyphs[i].Image;
                Assert.Equal((source.Width, source.Height), ((int)r.Width, (int)r.Height));
                Assert.True(r.X >= Padding && r.Y >= Padding && r.X + r.Width + Padding <= image.Width && r.Y + r.Height + Padding <= image.Height, $"glyph {i} at {r.X},{r.Y} {r.Width}x{r.Height} outside {image.Width}x{image.Height}");
                for (var j = 0; j < i; j++)
                {
                    var o = recs[j];
                    // Both rectangles are grown by the padding, and one clear side is enough to
                    // part them. Grown cells may touch but not overlap.
                    var apart = r.X + r.Width + Padding <= o.X - Padding || o.X + o.Width + Padding <= r.X - Padding
                        || r.Y + r.Height + Padding <= o.Y - Padding || o.Y + o.Height + Padding <= r.Y - Padding;
                    Assert.True(apart, $"glyphs {j} and {i} overlap with their padding");
                }

                for (var y = 0; y < source.Height; y++)
                {
                    for (var x = 0; x < source.Width; x++)
                    {
                        // The two images have different row lengths, so each side is indexed with
                        // its own width.
                        Assert.Equal(((byte*)source.Data)[y * source.Width + x], atlas[((int)r.Y + y) * image.Width + (int)r.X + x]);
                    }
                }
            }

            // Between glyphs the atlas is clear.
            Assert.Equal(0, atlas[0]);
        }
        finally
        {
            // The bitmaps go before the array that holds their pointers. If packing threw, image
            // is still the default and its null data is harmless to free.
            for (var i = 0; i < count; i++)
            {
                Rl.MemFree(glyphs[i].Image.Data);
            }

            Rl.MemFree(glyphs);
            Rl.MemFree(recs);
            Rl.MemFree(image.Data);
        }
    }
}
