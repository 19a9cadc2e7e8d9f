using System.Buffers.Binary;
using Orvel.Engine.Raylib.Text;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>Font-file parsing needs no window.</summary>
public class TrueTypeFileTests
{
    [Fact]
    public void Reads_the_metrics_of_the_default_face()
    {
        var file = TrueTypeFile.Read(FontFiles.Sans);

        Assert.Equal((2048, 1901, -483, 0), (file.UnitsPerEm, file.Ascender, file.Descender, file.LineGap));
        Assert.Equal(1401, file.AdvanceUnits(file.GlyphIndex('A')));
        Assert.True(file.HasGlyph('€'));
        Assert.False(file.HasGlyph(0x10FFFD));
        Assert.False(file.HasGlyph(-1));
    }

    [Theory]
    [InlineData('A')]
    [InlineData('ÿ')] // last of Latin-1
    [InlineData('Ā')] // first of Latin Extended-A
    [InlineData('‘')]
    [InlineData('⇿')] // last arrow
    [InlineData('╿')] // last box-drawing character
    [InlineData('\uFFFD')]
    public void Collection_face_reads_and_rasterises_like_the_file_it_came_from(char c)
    {
        var plain = TrueTypeFile.Read(FontFiles.Sans);
        var collection = TrueTypeFile.Read(FontFiles.AsCollection(FontFiles.Sans));

        Assert.NotEqual(0, plain.GlyphIndex(c));
        Assert.Equal(plain.GlyphIndex(c), collection.GlyphIndex(c));
        Assert.Equal(plain.AdvanceUnits(plain.GlyphIndex(c)), collection.AdvanceUnits(collection.GlyphIndex(c)));

        // Prepared for the rasteriser, the face sits at the front with a one-em extent, and lookups still hold.
        var prepared = TrueTypeFile.Read(collection.PrepareForRasteriser());
        Assert.Equal(plain.GlyphIndex(c), prepared.GlyphIndex(c));
        Assert.Equal(plain.GlyphIndex(c), collection.GlyphIndex(c));
        Assert.Equal(prepared.UnitsPerEm, prepared.Ascender - prepared.Descender);
    }

    [Theory]
    [InlineData(0)] // empty
    [InlineData(11)] // shorter than a table directory
    [InlineData(400)] // a directory whose tables lie past the end
    public void Truncated_file_is_invalid_data(int length)
    {
        var data = FontFiles.Sans.AsSpan(0, length).ToArray();

        Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read(data));
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Text", "Fixtures", name));

    // A 216-byte face whose one character map group maps A..Z; byte 100 holds the group count,
    // and 0x10000000 groups ran past the file: it loaded, then threw on the first measurement.
    [Theory]
    [InlineData(0x10000000u, "claims 268435456 groups, which run past the end of its table")]
    [InlineData(2u, "claims 2 groups, which run past the end of its table")] // one past what the file holds
    [InlineData(1u, null)] // exactly what the file holds
    public void A_character_map_is_read_only_when_all_its_groups_lie_inside_the_file(uint groups, string? problem)
    {
        var data = Fixture("cmap-groups.ttf");
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(100), groups);

        if (problem is null)
        {
            var file = TrueTypeFile.Read(data);
            Assert.Equal((1, 26, 0), (file.GlyphIndex('A'), file.GlyphIndex('Z'), file.GlyphIndex('a')));
            Assert.Equal(600, file.AdvanceUnits(file.GlyphIndex('B')));
        }
        else
        {
            var error = Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read(data));
            Assert.EndsWith(problem, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_group_mapping_past_the_16_bit_glyph_ids_maps_to_no_glyph()
    {
        // Found by fuzzing: the glyph id went negative and the advance lookup read before the table.
        var data = Fixture("cmap-groups.ttf");
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(100), 1);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(112), 0xFFFFFFF0);
        var file = TrueTypeFile.Read(data);

        Assert.Equal(0, file.GlyphIndex('Z'));
        Assert.Equal(500, file.AdvanceUnits(file.GlyphIndex('Z')));
    }

    [Fact]
    public void A_table_directory_running_past_the_file_is_invalid_data()
    {
        // Found by fuzzing: the rasteriser's copy of a collection's face moved the whole directory.
        var data = Fixture("cmap-groups.ttf");
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 200);

        var error = Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read(data));
        Assert.StartsWith("the font's table directory runs past the end of the file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_file_is_invalid_data()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read(File.ReadAllBytes(FontFiles.Bundled("LICENSE-DejaVu.txt"))));
    }

    [Theory]
    [InlineData("NotoSansCJK-Regular.ttc", "NotoSerifCJK-Regular.ttc")] // sans before serif
    [InlineData("NotoSansCJK-Regular.ttc", "NotoSansCJK-Bold.ttc")] // regular before a weight
    [InlineData("wqy-microhei.ttc", "wqy-zenhei.ttc")]
    [InlineData("wqy-zenhei.ttc", "DroidSansFallbackFull.ttf")]
    [InlineData("DroidSansFallbackFull.ttf", "msyh.ttc")]
    [InlineData("msyh.ttc", "DejaVuSans.ttf")] // no CJK font at all
    [InlineData("PingFang.ttc", "NotoSansCJK-Regular.otf.bak")] // not a font file
    public void Fallback_search_ranks_cjk_faces(string better, string worse)
    {
        Assert.True(FallbackFontLocator.Score(better) > FallbackFontLocator.Score(worse), $"{better} does not rank above {worse}");
        Assert.True(FallbackFontLocator.Score(better) > 0);
    }
}
