/*
 * Checks the ways a face arrives at an atlas: rasterised ahead and then turned into one by Atlas,
 * built in a single call, or built from a file read again. Each result is compared with that of a
 * second face that took the plainer route, by texture size and by a handful of glyphs. The last
 * test alters the file under a live face to see what survives. Bodies run on the window thread
 * with a window open, and faces are unloaded before that window closes.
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
            // Two separate faces, because a face hands back the atlas it already has for a size,
            // and comparing that with itself would prove nothing.
            var ahead = Face();
            var direct = Face();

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
            // The order matters: the raster for size 18 already exists and lacks this character,
            // so Atlas has to notice that it is out of date.
            face.Require(Added);
            var atlas = face.Atlas(18f)!;

            Assert.True(atlas.TryGetGlyph(Added, out _), "the raster made before the character was asked for was used as it stood");
            // The starting set must survive too, not just the late addition.
            Assert.True(atlas.TryGetGlyph('A', out _));
            face.Unload();
        });
    }

    [SkippableFact]
    public void A_face_that_reads_its_file_again_builds_the_atlases_of_one_that_keeps_it()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            using var folder = new FontFolder();
            var kept = Face();
            var reread = folder.Face();

            reread.Rasterize(24f);
            // Asked for after the raster at 24, so that size covers an outdated raster, while 13
            // was never rasterised ahead and is built on demand.
            reread.Require(0x0416);
            kept.Require(0x0416);
            foreach (var size in (float[])[24f, 13f])
            {
                var expected = kept.Atlas(size)!;
                var atlas = reread.Atlas(size)!;
                Assert.Equal((expected.TextureWidth, expected.TextureHeight), (atlas.TextureWidth, atlas.TextureHeight));
                foreach (var c in "Ag,é→Ж")
                {
                    Assert.True(expected.TryGetGlyph(c, out var glyph));
                    Assert.True(atlas.TryGetGlyph(c, out var same));
                    Assert.Equal(glyph, same);
                }
            }

            // The face was given a file parsed whole, so this shows that its bytes were let go and
            // did not stay after the atlases were built.
            Assert.True(reread.File.MetricsOnly);
            kept.Unload();
            reread.Unload();
        });
    }

    [SkippableFact]
    public void A_face_whose_file_changed_keeps_its_atlases_and_draws_no_new_ones_with_one_warning()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            using var folder = new FontFolder();
            var face = folder.Face();
            var warnings = new List<string>();
            // The event is static, so the handler is removed in the finally block; left attached,
            // it would go on collecting other tests' messages.
            Application.logMessageReceived += OnLog;
            try
            {
                // This size must be drawn while the file is still intact; it is the atlas expected
                // to outlive the change.
                var drawn = face.Atlas(24f);
                File.WriteAllBytes(folder.Path, FontFiles.Sans[..5000]);

                Assert.Null(face.Atlas(18f));
                // A second failing size, so that the single warning asserted below proves the
                // message is not repeated for each size.
                Assert.Null(face.Atlas(40f));
                Assert.Same(drawn, face.Atlas(24f));
                // Advances come from the metrics in memory, so they still answer: 1401 of 2048
                // units, about 0.684 em.
                Assert.Equal(1401f / 2048, face.AdvanceEm('A'));
                var warning = Assert.Single(warnings);
                Assert.Contains("has changed since it was first read", warning, StringComparison.Ordinal);
            }
            finally
            {
                Application.logMessageReceived -= OnLog;
                face.Unload();
            }

            void OnLog(string message, string stackTrace, LogType type)
            {
                if (type == LogType.Warning)
                {
                    warnings.Add(message);
                }
            }
        });
    }

    /// <summary>The default face copied to a file of its own, which a test may change.</summary>
    private sealed class FontFolder : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("font-again-");

        public FontFolder()
        {
            // Spelled out in full because the property named Path hides the framework class inside
            // this type.
            Path = System.IO.Path.Combine(_folder.FullName, "DejaVuSans.ttf");
            File.WriteAllBytes(Path, FontFiles.Sans);
        }

        public string Path { get; }

        public FontFace Face()
        {
            var bytes = File.ReadAllBytes(Path);
            // The parser and the source get the same array, so later reads are checked against
            // exactly what was parsed. The range covers 0x20 to 0x7E, 95 characters.
            return new FontFace("DejaVuSans.ttf", TrueTypeFile.Read(bytes), new FontSource(Path, bytes), [.. Enumerable.Range(0x20, 0x5F), 'é', '→'], []);
        }

        public void Dispose() => _folder.Delete(recursive: true);
    }

    private static FontFace Face()
    {
        var file = TrueTypeFile.Read(FontFiles.Sans);
        // No FontSource is passed, so this face has no file to go back to and serves as the one
        // that keeps its bytes.
        return new FontFace("DejaVuSans.ttf", file, [.. Enumerable.Range(0x20, 0x5F), 'é', '→'], []);
    }
}
