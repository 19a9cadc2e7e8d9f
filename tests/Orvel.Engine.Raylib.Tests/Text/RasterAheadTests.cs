/*
 * Checks that rasterising a face's glyphs ahead of time gives the same atlas as building it in one
 * go, and that a character required in between still gets in. Each test runs its body on the
 * window thread with a window open, takes its faces from Face and unloads them before the window
 * is disposed.
 */
using Orvel.Engine.Raylib.Text;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>Atlases rasterised before the window is there (the first frame's glyphs while it opens), then uploaded.</summary>
[Collection(EngineCollection.Name)]
public class RasterAheadTests
{
    [SkippableFact]
    public void An_atlas_rasterised_ahead_is_the_atlas_built_at_once()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var ahead = Face();
            var direct = Face();

            // Only this face goes through Rasterize; the other does all its work inside Atlas and
            // serves as the reference.
            ahead.Rasterize(24f);
            var fromRaster = ahead.Atlas(24f)!;
            var built = direct.Atlas(24f)!;

            Assert.Equal((built.TextureWidth, built.TextureHeight), (fromRaster.TextureWidth, fromRaster.TextureHeight));
            foreach (var c in "Ag,é→")
            {
                Assert.True(built.TryGetGlyph(c, out var expected));
                Assert.True(fromRaster.TryGetGlyph(c, out var glyph));
                Assert.Equal(expected, glyph);
            }

            ahead.Unload();
            direct.Unload();
        });
    }

    [SkippableFact]
    public void A_character_added_after_rasterising_is_not_lost()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var face = Face();
            const int Added = 0x0416; // Cyrillic Zhe: the face has it, the starting set does not

            face.Rasterize(18f);
            face.Require(Added);
            var atlas = face.Atlas(18f)!;

            Assert.True(atlas.TryGetGlyph(Added, out _), "the raster made before the character was asked for was used as it stood");
            Assert.True(atlas.TryGetGlyph('A', out _));
            face.Unload();
        });
    }

    private static FontFace Face()
    {
        // The starting set is 0x20 to 0x7E (0x20 + 0x5F - 1), plus the two characters beyond ASCII
        // that the comparison looks up.
        var file = TrueTypeFile.Read(FontFiles.Sans);
        return new FontFace("DejaVuSans.ttf", file, [.. Enumerable.Range(0x20, 0x5F), 'é', '→'], []);
    }
}
