using Orvel.Engine.Raylib.Text;
using Orvel.Tests.Fuzz;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>
/// The font reader on mutated copies of the bundled faces and the fixture: a file either loads,
/// after which every measurement answers, or is refused as invalid data when it loads. In the
/// window tests' collection: its busy second must not starve a window test of its frames.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FontFuzzTests
{
    [Fact]
    public void Fonts_load_and_measure_or_are_refused_as_invalid_data_when_loading()
    {
        byte[][] seeds =
        [
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Text", "Fixtures", "cmap-groups.ttf")),
            FontFiles.Sans,
            FontFiles.AsCollection(File.ReadAllBytes(FontFiles.Bundled("DejaVuSerif.ttf"))),
        ];

        ReaderFuzz.Check("font", ReaderFuzz.Mutations(seeds), Measure, e => e is InvalidDataException, ".ttf");
    }

    /// <summary>What loading and measuring reads: the glyph set built up front, advances, and the rasteriser's copy.</summary>
    private static void Measure(byte[] bytes)
    {
        var file = TrueTypeFile.Read(bytes);
        var supported = GlyphRanges.Supported(file);
        foreach (var c in (int[])[0, 'A', 0xE9, 0x4E2D, 0x1F600, 0x10FFFF, int.MaxValue])
        {
            file.AdvanceUnits(file.GlyphIndex(c));
        }

        foreach (var c in supported)
        {
            file.AdvanceUnits(file.GlyphIndex(c));
        }

        _ = (file.Ascender, file.Descender, file.LineGap);
        file.PrepareForRasteriser();
    }
}
