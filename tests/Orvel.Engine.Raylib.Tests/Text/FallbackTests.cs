using System.Numerics;
using Orvel.Engine.Raylib.Text;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>
/// The system fallback, staged with bundled files: the serif face stands in as the default, and
/// the sans face, packed as a collection like most CJK system fonts, as the fallback. The Coptic
/// letter Ϣ is in the sans face only.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FallbackTests : IDisposable
{
    private const string OnlyInFallback = "ϢϢ";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvel-raylib-fallback", Guid.NewGuid().ToString("N"));

    public FallbackTests()
    {
        Directory.CreateDirectory(_folder);
        File.Copy(FontFiles.Bundled("DejaVuSerif.ttf"), Path.Combine(_folder, "DejaVuSans.ttf"));
        File.WriteAllBytes(Path.Combine(_folder, "Fallback.ttc"), FontFiles.AsCollection(FontFiles.Sans));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [SkippableFact]
    public void Character_the_faces_lack_comes_from_the_fallback_collection()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(fontFolder: _folder);
            var fonts = (FontLibrary)window.Backend.Fonts;
            Assert.False(fonts.HasGlyph(null, 'Ϣ'));

            fonts.UseFallback(Path.Combine(_folder, "Fallback.ttc"));
            var sans = TrueTypeFile.Read(FontFiles.Sans);
            var expected = 2 * 40f * sans.AdvanceUnits(sans.GlyphIndex('Ϣ')) / sans.UnitsPerEm;
            var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(20, 20), OnlyInFallback, 0, OnlyInFallback.Length, null, 40f, FontStyle.Italic, Color.white);
            var (min, max, count) = window.Show(list).InkColumns(0, 0, 200, 100);

            Assert.True(fonts.HasGlyph(null, 'Ϣ'));
            Assert.Equal(expected, fonts.MeasureWidth(null, 40f, FontStyle.Italic, OnlyInFallback), 3);
            Assert.True(count > 100, $"only {count} glyph pixels");
            Assert.InRange(min, 20, 30);
            Assert.InRange(max, 20 + expected - 12, 20 + expected + 4); // a synthetic slant leans a little past the advance
        });
    }
}
