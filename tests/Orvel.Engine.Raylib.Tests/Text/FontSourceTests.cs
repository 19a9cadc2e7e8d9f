/*
 * Checks that a font can drop its file's bytes after parsing and still measure text, and that the
 * file can be fetched again to rasterise. A whole parse serves as the reference: the metrics-only
 * one, made by ReadMetrics or by Read followed by KeepMetricsOnly, must agree with it on a long
 * run of code points. FontSource is then tried on an unchanged file, whose prepared bytes must
 * match a fresh preparation, and on changed ones, which it must refuse. Files go to a temporary
 * folder that Dispose deletes.
 */
using System.Buffers.Binary;
using Orvel.Engine.Raylib.Text;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>A face that keeps only its metrics and reads its file again to rasterise.</summary>
public sealed class FontSourceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("font-source-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Fonts() => ["DejaVuSans.ttf", "DejaVuSerif.ttf", "collection", "cmap-groups.ttf"];

    /// <summary>
    /// The names double as test data and as keys here: two build a variant in memory, and the rest
    /// fall through to a bundled file.
    /// </summary>
    private static byte[] Font(string name) => name switch
    {
        "collection" => FontFiles.AsCollection(FontFiles.Sans),
        "cmap-groups.ttf" => OneGroup(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Text", "Fixtures", name))),
        _ => File.ReadAllBytes(FontFiles.Bundled(name)),
    };

    // The fixture's group count (byte 100) set to its one group: a tiny face with a format 12 map.
    private static byte[] OneGroup(byte[] font)
    {
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(100), 1);
        return font;
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Metrics_kept_without_the_file_answer_every_lookup_as_the_file_does(string font)
    {
        var whole = TrueTypeFile.Read(Font(font));
        var kept = TrueTypeFile.ReadMetrics(Font(font));

        Assert.True(kept.MetricsOnly);
        AssertSameLookups(whole, kept, font);
        // With no bytes passed in, a metrics-only file has nothing to prepare, so the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => kept.PrepareForRasteriser());
    }

    /// <summary>
    /// Length 11 is one byte short of the 12-byte header that precedes the table records.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(400)]
    [InlineData(50000)] // the character map cut short
    public void A_truncated_file_read_for_its_metrics_is_invalid_data(int length)
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.ReadMetrics(FontFiles.Sans.AsSpan(0, length)));
    }

    [Fact]
    public void A_damaged_character_map_answers_the_same_with_or_without_the_file()
    {
        // Glyph arrays that point past the map (into the outlines, or past the end) must read what the file holds there.
        var random = new Random(26);
        var sans = FontFiles.Sans;
        // A table record holds tag, checksum, offset and length, four bytes each, so the offset is
        // 8 bytes in.
        var cmap = BinaryPrimitives.ReadInt32BigEndian(sans.AsSpan(TableRecord(sans, "cmap") + 8));
        for (var round = 0; round < 60; round++)
        {
            var data = sans.ToArray();
            if (round % 2 == 0)
            {
                // The full map unrecognised, so the basic plane's (format 4, with its glyph arrays) is read.
                HideFullMaps(data, cmap);
            }

            for (var i = 0; i < 8; i++)
            {
                // Eight random bytes near the start of the map are overwritten. The fixed seed
                // gives the same sequence on each run of a given runtime, so a failing round can
                // be repeated.
                data[cmap + random.Next(7000)] = (byte)random.Next(256);
            }

            TrueTypeFile whole, kept;
            try
            {
                whole = TrueTypeFile.Read(data.ToArray());
                kept = TrueTypeFile.Read(data.ToArray());
            }
            catch (InvalidDataException)
            {
                // Damage that the parser refuses leaves no lookups to compare, so the round is
                // passed over.
                continue;
            }

            // Dropped only after a whole parse, so both files start from the same damaged bytes
            // and differ only in what they keep.
            kept.KeepMetricsOnly();
            AssertSameLookups(whole, kept, $"round {round}");
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_file_read_again_is_prepared_as_the_first_read_was(string font)
    {
        var path = Write(Font(font));
        var first = TrueTypeFile.Read(File.ReadAllBytes(path));
        var source = new FontSource(path, File.ReadAllBytes(path));
        first.KeepMetricsOnly();

        using var again = source.Read();
        // Prepares the bytes that were read again in place: the assertion below looks at
        // again.Bytes, not at a returned array.
        first.PrepareForRasteriser(again.Bytes);

        Assert.Equal(TrueTypeFile.Read(Font(font)).PrepareForRasteriser(), again.Bytes.ToArray());
    }

    [Theory]
    [InlineData("changed", "has changed since it was first read")]
    [InlineData("truncated", "has changed since it was first read")]
    [InlineData("gone", "cannot be read again")]
    public void A_file_changed_since_it_was_first_read_is_refused_naming_it(string change, string message)
    {
        var bytes = FontFiles.Sans;
        var path = Write(bytes);
        var source = new FontSource(path, bytes);
        switch (change)
        {
            case "changed":
                // Flipping one bit of the last byte leaves the length unchanged, so comparing
                // lengths alone would miss it.
                bytes[^1] ^= 1;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(path, bytes[..1000]);
                break;
            default:
                File.Delete(path);
                break;
        }

        var error = Assert.Throws<InvalidDataException>(() => source.Read());
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    private string Write(byte[] bytes)
    {
        var path = Path.Combine(_folder, $"{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Returns where the table's 16-byte directory record starts, not where the table does. Records
    /// follow a 12-byte header, so the third is at 12 + 2 * 16 = 44.
    /// </summary>
    private static int TableRecord(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (font.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return record;
            }
        }

        throw new InvalidDataException(tag);
    }

    private static void HideFullMaps(byte[] font, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            // Encoding records start 4 bytes into the map and take 8 bytes each. The second half
            // of each is the subtable's offset, counted from the start of the map.
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(sub)) == 12)
            {
                // The character map format defines no subtable format 99. If two records share a
                // subtable, the second visit finds 99 and leaves it alone.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(sub), 99);
            }
        }
    }

    private static void AssertSameLookups(TrueTypeFile whole, TrueTypeFile kept, string what)
    {
        // Runs from an invalid -1 through the first three Unicode planes, 196,609 values in all.
        // Failing by hand on a mismatch avoids building a message for each value.
        for (var c = -1; c < 0x30000; c++)
        {
            var glyph = whole.GlyphIndex(c);
            if (glyph != kept.GlyphIndex(c) || whole.AdvanceUnits(glyph) != kept.AdvanceUnits(glyph))
            {
                Assert.Fail($"{what}: U+{c:X4} maps to {kept.GlyphIndex(c)} without the file, {glyph} with it");
            }
        }

        Assert.Equal((whole.UnitsPerEm, whole.Ascender, whole.Descender, whole.LineGap), (kept.UnitsPerEm, kept.Ascender, kept.Descender, kept.LineGap));
    }
}
