/*
 * Tests BundleArchive, the reader beneath asset bundles, against archives made in two ways.
 * Archive() lets ZipArchive write a sound one-entry file, which the damage cases then patch at
 * fixed offsets of the ZIP layout; Zip64() writes each field by hand to reach 64-bit sizes and
 * offsets. Reading takes two steps: Open checks the directory, and Read or ReadText checks the
 * entry against a byte limit. Each refusal must be an InvalidDataException, and its exact sentence
 * is compared, so rewording a message breaks these tests.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orvel.Engine.Tests.Bundles;

/// <summary>The bundle's own reading of a ZIP archive: what a sound archive gives, and each damage refused in a sentence.</summary>
public sealed class BundleArchiveTests
{
    /// <summary>
    /// 28 ASCII characters, so 28 bytes; the size cases below count from this length.
    /// </summary>
    private const string Text = "draw two, then draw two more";

    private static byte[] Archive(CompressionLevel level = CompressionLevel.Optimal, string comment = "")
    {
        // The archive writes its directory and end record on disposal, so the bytes are taken only
        // after the inner block, with the stream left open.
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.Comment = comment;
            using var stream = zip.CreateEntry("a.txt", level).Open();
            stream.Write(Encoding.UTF8.GetBytes(Text));
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Gives the offset of a record's signature, searching from the end. The signature must be
    /// there: a miss gives -1, and adding a field offset to that would patch unrelated bytes.
    /// </summary>
    private static int Find(byte[] bytes, uint signature) => bytes.AsSpan().LastIndexOf(BitConverter.GetBytes(signature));

    /// <summary>
    /// ZIP fields are little-endian. The patch overwrites bytes in place, so the file keeps its
    /// length and all other offsets stay true.
    /// </summary>
    private static void Put32(byte[] bytes, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), value);

    private static void Put16(byte[] bytes, int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), value);

    /// <summary>
    /// Covers deflated and stored data, and a comment that follows the end record, so that the
    /// record no longer sits a fixed distance from the end of the file.
    /// </summary>
    [Theory]
    [InlineData(CompressionLevel.Optimal, "")]
    [InlineData(CompressionLevel.NoCompression, "")]
    [InlineData(CompressionLevel.Optimal, "a comment after the directory")]
    public void An_entry_reads_back_whole_however_it_is_packed(CompressionLevel level, string comment)
    {
        var archive = BundleArchive.Open(Archive(level, comment));

        Assert.Equal(Text, Encoding.UTF8.GetString(archive.Read(archive.Find("a.txt"), 1024)));
        Assert.Equal(Text, archive.ReadText(archive.Find("a.txt"), 1024));
        // A missing name gives -1, not an exception.
        Assert.Equal(-1, archive.Find("b.txt"));
    }

    [Fact]
    public void An_archive_of_more_entries_than_its_short_count_holds_is_read_through_its_large_end_record()
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The bound is inclusive: 0 to 65535 makes 65,536 entries, one more than a 16-bit
            // count can hold. The real count then stands only in the zip64 end record.
            for (var i = 0; i <= ushort.MaxValue; i++)
            {
                zip.CreateEntry(i.ToString(System.Globalization.CultureInfo.InvariantCulture), CompressionLevel.NoCompression);
            }
        }

        var archive = BundleArchive.Open(memory.ToArray());

        Assert.Equal("65535", archive.NameOf(archive.Find("65535")));
        // An empty entry passes even a limit of 0, since nothing is unpacked.
        Assert.Empty(archive.Read(archive.Find("65535"), 0));
    }

    /// <summary>
    /// Each row holds a label, a patch made in place and the exact message. One field is changed at
    /// a time, so one check is hit.
    /// </summary>
    public static TheoryData<string, Action<byte[]>, string> Damage()
    {
        const uint local = 0x04034b50, directory = 0x02014b50, end = 0x06054b50;
        // Added to the end record's offset, 4 is the disk number, 10 the record count and 16 the
        // directory's offset. In a directory record 8 is the flags, 10 the method, 16 the
        // checksum, 20 the packed size, 24 the full size and 42 the header's offset. All ones in a
        // field means "see the zip64 data", which is why 0xFFFFFFF0 is merely out of range while
        // uint.MaxValue is a missing field. Nine records need at least 9 × 46 = 414 bytes, and
        // this directory holds one.
        return new TheoryData<string, Action<byte[]>, string>
        {
            { "directory past the end", b => Put32(b, Find(b, end) + 16, 0x7FFFFFF0), "the archive's directory lies outside the file" },
            { "directory record damaged", b => Put32(b, Find(b, directory), 0), "the archive's directory is damaged at record 0" },
            { "more records than fit", b => Put16(b, Find(b, end) + 10, 9), "the archive's directory cannot hold the 9 records it counts" },
            { "several disks", b => Put16(b, Find(b, end) + 4, 1), "the archive spans several disks" },
            { "header moved", b => Put32(b, Find(b, directory) + 42, 5), "entry 'a.txt' has no header where the directory puts it" },
            { "header past the end", b => Put32(b, Find(b, directory) + 42, 0xFFFFFFF0), "entry 'a.txt' has no header where the directory puts it" },
            { "large offset without its field", b => Put32(b, Find(b, directory) + 42, uint.MaxValue), "entry 'a.txt' declares a large size without saying it" },
            { "packed size past the end", b => Put32(b, Find(b, directory) + 20, 1 << 20), "entry 'a.txt' runs past the end of the file" },
            { "declared size larger", b => Put32(b, Find(b, directory) + 24, (uint)Text.Length + 1), "entry 'a.txt' ends early" },
            { "declared size smaller", b => Put32(b, Find(b, directory) + 24, (uint)Text.Length - 1), "entry 'a.txt' holds more than it declares" },
            { "declared size over the limit", b => Put32(b, Find(b, directory) + 24, 4096), "entry 'a.txt' unpacks to 4096 bytes, more than 1024" },
            { "encrypted", b => Put16(b, Find(b, directory) + 8, 1), "entry 'a.txt' is encrypted" },
            { "another method", b => Put16(b, Find(b, directory) + 10, 14), "entry 'a.txt' is packed with method 14, which bundles do not use" },
            { "local header signature", b => Put32(b, Find(b, local), 0), "entry 'a.txt' has no header where the directory puts it" },
            { "no end record", b => Put32(b, Find(b, end), 0), "not a ZIP archive (no end of directory)" },
            { "checksum", b => Put32(b, Find(b, directory) + 16, 0), "entry 'a.txt' is damaged: its checksum does not match" },
            { "large count without its record", b => Put16(b, Find(b, end) + 10, ushort.MaxValue), "the archive's directory is marked as large but has no large end record" },
        };
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_archive_or_entry_is_refused_saying_what_is_wrong(string what, Action<byte[]> damage, string expected)
    {
        // The label only names the case in the test output.
        _ = what;
        var bytes = Archive();
        damage(bytes);

        // Open and Read share one lambda because some damage shows in the directory and some only
        // when the entry is read.
        var e = Assert.Throws<InvalidDataException>(() =>
        {
            var archive = BundleArchive.Open(bytes);
            archive.Read(archive.Find("a.txt"), 1024);
        });

        Assert.Equal(expected, e.Message);
    }

    // One stored entry "a" holding "abc", its sizes and offset in a zip64 extra field, and the
    // directory found through a large end record.
    private static byte[] Zip64(long compressed = 3, long size = 3, long header = 0, long directoryAt = -1)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        // The local header keeps its sizes and checksum at zero, so the true values can come only
        // from the directory. It takes 30 bytes, then one for the name and three for the data,
        // which puts the directory at 34.
        w.Write(0x04034b50u);
        w.Write(new byte[22]);
        w.Write((ushort)1);
        w.Write((ushort)0);
        w.Write((byte)'a');
        w.Write("abc"u8);
        var directory = memory.Position;
        w.Write(0x02014b50u);
        w.Write(new byte[12]);
        w.Write(0x352441C2u); // the CRC-32 of "abc"
        // Both sizes here and the header offset below are all ones, which sends the reader to the
        // extra field.
        w.Write(uint.MaxValue);
        w.Write(uint.MaxValue);
        w.Write((ushort)1);
        // The extra field's length: 4 bytes of id and size, then three 8-byte values.
        w.Write((ushort)28);
        w.Write(new byte[10]);
        w.Write(uint.MaxValue);
        w.Write((byte)'a');
        w.Write((ushort)1);
        w.Write((ushort)24);
        // The zip64 field puts the full size before the packed size, the reverse of the record
        // itself.
        w.Write(size);
        w.Write(compressed);
        w.Write(header);
        var directorySize = memory.Position - directory;
        var end64 = memory.Position;
        w.Write(0x06064b50u);
        // The record's size without its first 12 bytes: 56 − 12 = 44.
        w.Write(44L);
        w.Write(new byte[12]);
        w.Write(1L);
        w.Write(1L);
        w.Write(directorySize);
        // A negative argument means the true position; other values are written as given, to point
        // the directory elsewhere.
        w.Write(directoryAt < 0 ? directory : directoryAt);
        w.Write(0x07064b50u);
        w.Write(0u);
        // The locator tells where the large end record starts; the short end record after it holds
        // only markers.
        w.Write(end64);
        w.Write(1u);
        w.Write(0x06054b50u);
        w.Write(new byte[6]);
        w.Write(ushort.MaxValue);
        w.Write(uint.MaxValue);
        w.Write(uint.MaxValue);
        w.Write((ushort)0);
        return memory.ToArray();
    }

    /// <summary>
    /// The first row is sound and the others spoil one value each. Adding a position to
    /// long.MaxValue would wrap to a negative number, so these rows catch a bounds check that sums
    /// first and compares afterwards.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, -1, null)]
    [InlineData(long.MaxValue, 3, 0, -1, "entry 'a' runs past the end of the file")]
    [InlineData(3, long.MaxValue, 0, -1, "entry 'a' unpacks to 9223372036854775807 bytes, more than 1024")]
    [InlineData(3, 3, long.MaxValue, -1, "entry 'a' has no header where the directory puts it")]
    [InlineData(-1, 3, 0, -1, "entry 'a' declares a large size without saying it")]
    [InlineData(3, 3, 0, long.MaxValue - 8, "the archive's directory lies outside the file")]
    public void Large_sizes_and_offsets_are_read_from_their_zip64_fields_and_checked_against_the_file(long compressed, long size, long header, long directoryAt, string? refusal)
    {
        var bytes = Zip64(compressed, size, header, directoryAt);

        // The text comparison is inside the recording too, so a wrong text also counts as a
        // failure.
        var read = Record.Exception(() => Assert.Equal("abc", BundleArchive.Open(bytes).ReadText(0, 1024)));

        // A clean read gives null, which matches the first row. An exception of another type is
        // turned into its full text, so it can never pass for a refusal.
        Assert.Equal(refusal, (read as InvalidDataException)?.Message ?? read?.ToString());
    }

    [Fact]
    public void A_stored_entry_whose_sizes_differ_is_refused()
    {
        var bytes = Archive(CompressionLevel.NoCompression);
        // Changes the full size to 27 and leaves the packed size at 28. Stored data must have both
        // equal, so the mismatch shows without unpacking.
        Put32(bytes, Find(bytes, 0x02014b50) + 24, (uint)Text.Length - 1);

        var archive = BundleArchive.Open(bytes);

        Assert.Equal($"entry 'a.txt' is stored in {Text.Length} bytes but declares {Text.Length - 1}", Assert.Throws<InvalidDataException>(() => archive.Read(0, 1024)).Message);
    }

    [Fact]
    public void A_stored_entry_with_a_byte_changed_in_transit_is_refused_by_its_checksum()
    {
        var bytes = Archive(CompressionLevel.NoCompression);
        // Flips one bit, turning the first "d" (0x64) into "D" (0x44). The length is unchanged, so
        // only the checksum can tell.
        bytes[bytes.AsSpan().IndexOf("draw"u8)] ^= 0x20;

        var archive = BundleArchive.Open(bytes);

        Assert.Equal("entry 'a.txt' is damaged: its checksum does not match", Assert.Throws<InvalidDataException>(() => archive.ReadText(0, 1024)).Message);
    }
}
