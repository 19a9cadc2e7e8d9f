/*
 * Compares VorbisDecoder with NVorbis on whole files, then edits Ogg bytes to reach cases the
 * fixtures do not hold. Pages finds the page boundaries, SetupStart finds the setup packet in the
 * second page, and Reseal recomputes a page's checksum after an edit, without which the decoder
 * would refuse the page before reaching the case under test. The Decode overloads drain a decoder
 * into one array of interleaved floats, so results can be compared as plain arrays. Granule
 * positions count frames, so they are multiplied by the channel count before being set against
 * array lengths.
 */
using System.Buffers.Binary;
using Reference = NVorbis.VorbisReader;

namespace Orvel.Engine.Tests.Assets;

/// <summary>
/// The engine's Vorbis decoder against a long-established one, sample by sample: mono and
/// stereo, rates from 8 to 48 kHz, low and high quality (both block sizes, many codebook shapes);
/// the granule positions that trim the first and last packets; and damaged setups refused in
/// the decoder's own words.
/// </summary>
public sealed class VorbisDecoderTests
{
    /// <summary>A fixture, or with "content:" a file of the game's content.</summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(
        name.StartsWith("content:", StringComparison.Ordinal)
            ? Path.Combine(AppContext.BaseDirectory, "content", "Resources", name["content:".Length..])
            : Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", name));

    /// <summary>
    /// Gives interleaved floats, as Decode does, along with the channel count and rate that the
    /// engine's decoder must report.
    /// </summary>
    private static float[] ReferenceDecode(byte[] ogg, out int channels, out int rate)
    {
        using var reader = new Reference(new MemoryStream(ogg), true);
        (channels, rate) = (reader.Channels, reader.SampleRate);
        var all = new List<float>();
        var buffer = new float[4096];
        int read;
        while ((read = reader.ReadSamples(buffer)) > 0)
        {
            // A read may fill only part of the buffer; past that lie samples of an earlier read.
            all.AddRange(buffer.AsSpan(0, read));
        }

        return [.. all];
    }

    /// <summary>
    /// Reads from wherever the decoder stands until a read returns 0; it does not rewind first. The
    /// chunk is in frames, so the buffer holds whole frames for any channel count.
    /// </summary>
    private static float[] Decode(VorbisDecoder decoder, int chunk = 1000)
    {
        var all = new List<float>();
        var buffer = new float[chunk * decoder.Channels];
        int read;
        while ((read = decoder.ReadSamples(buffer)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, read));
        }

        return [.. all];
    }

    private static float[] Decode(byte[] ogg) => Decode(new VorbisDecoder(new MemoryStream(ogg)));

    /// <summary>The pages of a file: where each starts and how long it is.</summary>
    private static List<(int Start, int Size)> Pages(byte[] ogg)
    {
        var pages = new List<(int, int)>();
        // Expects whole pages back to back from byte 0, as nothing here searches for the next
        // page.
        for (var pos = 0; pos < ogg.Length;)
        {
            // A page is a 27-byte header, a table with one length per segment, and the segments.
            // Byte 26 counts the segments, so two of 255 and 10 bytes make 27 + 2 + 265 = 294.
            var size = 27 + ogg[pos + 26];
            for (var i = 0; i < ogg[pos + 26]; i++)
            {
                size += ogg[pos + 27 + i];
            }

            pages.Add((pos, size));
            pos += size;
        }

        return pages;
    }

    /// <summary>
    /// Works in place and must come after the last edit to the page.
    /// </summary>
    private static void Reseal(byte[] ogg, (int Start, int Size) page)
    {
        var bytes = ogg.AsSpan(page.Start, page.Size);
        // The checksum at bytes 22 to 25 is computed with its own field at zero, so the old value
        // has to go first.
        bytes[22..26].Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[22..], OggCrc.Of(bytes));
    }

    private static long LastGranule(byte[] ogg)
    {
        var last = Pages(ogg)[^1];
        // Bytes 6 to 13 of a page header hold the granule position, here the stream's length in
        // frames.
        return BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(last.Start + 6));
    }

    [Theory]
    [InlineData("tone.ogg")]
    [InlineData("long.ogg")]
    [InlineData("content:Audio/Samples/loop.ogg")]
    [InlineData("Vorbis/mono8k-low.ogg")]
    [InlineData("Vorbis/mono22k-mid.ogg")]
    [InlineData("Vorbis/mono48k-high.ogg")]
    [InlineData("Vorbis/stereo22k-high.ogg")]
    [InlineData("Vorbis/stereo44k-high.ogg")]
    [InlineData("Vorbis/stereo48k-low.ogg")]
    public void Decodes_every_sample_as_the_reference_decoder_does_and_ends_at_the_last_granule_position(string fixture)
    {
        var ogg = Fixture(fixture);
        var expected = ReferenceDecode(ogg, out var channels, out var rate);
        var decoder = new VorbisDecoder(new MemoryStream(ogg));

        var actual = Decode(decoder);

        Assert.Equal((channels, rate), (decoder.Channels, decoder.SampleRate));
        // The last page's position decides the length, even where the packets decode to more
        // samples.
        Assert.Equal(LastGranule(ogg) * channels, actual.Length);
        Assert.Equal(expected.Length, actual.Length);
        // Keeps the largest difference and its index, so that a failure names the worst sample and
        // not merely the first bad one.
        var worst = 0f;
        var at = 0;
        for (var i = 0; i < actual.Length; i++)
        {
            var d = Math.Abs(expected[i] - actual[i]);
            if (d > worst)
            {
                (worst, at) = (d, i);
            }
        }

        // Float rounding may differ between the two decoders; 1e-4 is about three steps of 16-bit
        // audio.
        Assert.True(worst < 1e-4f, $"sample {at} of {actual.Length} differs by {worst} ({actual[at]} against {expected[at]})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(4096)]
    public void Reads_the_same_samples_whatever_the_size_of_the_reads(int chunk)
    {
        var ogg = Fixture("Vorbis/stereo44k-high.ogg");

        // Compared exactly with reads of the default 1000 frames: the read size may only split the
        // output, never change it. One frame and 37 frames make reads stop inside a decoded block.
        Assert.Equal(Decode(ogg), Decode(new VorbisDecoder(new MemoryStream(ogg)), chunk));
    }

    [Fact]
    public void Rewinding_plays_the_stream_again_from_its_first_sample()
    {
        var decoder = new VorbisDecoder(new MemoryStream(Fixture("Vorbis/stereo48k-low.ogg")));
        var first = Decode(decoder);
        var buffer = new float[600];
        // The stream has already run out here, so the rewind has to recover from the end as well
        // as go back to the start.
        decoder.ReadSamples(buffer);

        decoder.Rewind();

        Assert.Equal(first, Decode(decoder));
    }

    [Fact]
    public void A_stream_whose_first_page_ends_before_its_samples_do_drops_the_difference_from_its_start()
    {
        // Every audio page's granule position moved 100 frames back: the stream begins 100 frames
        // before zero, and those are not played; the end stays at the last page's position.
        const int Early = 100;
        var ogg = Fixture("Vorbis/stereo44k-high.ogg");
        var original = Decode(ogg);
        // The first two pages hold the headers. The edits keep each page's size, so the list stays
        // valid while the bytes change.
        foreach (var page in Pages(ogg).Skip(2))
        {
            var granule = BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(page.Start + 6));
            BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(page.Start + 6), granule - Early);
            Reseal(ogg, page);
        }

        var shifted = Decode(ogg);

        // 100 frames of stereo are 200 floats, all missing from the front.
        Assert.Equal(original[(2 * Early)..], shifted);
    }

    [Fact]
    public void A_stream_on_one_page_is_cut_at_its_end_not_its_start()
    {
        // tone.ogg's audio is all on its last page, whose position is short of what the packets
        // give: the end is cut, and the first sample is the encoder's first.
        var ogg = Fixture("tone.ogg");
        // Two header pages and one audio page. With more audio pages the position of the first
        // could call for trimming at the start, and this would test something else.
        Assert.Equal(3, Pages(ogg).Count);

        var samples = Decode(ogg);

        // The clip is mono, so frames and floats are the same number here.
        Assert.Equal(LastGranule(ogg), samples.Length);
        var reference = ReferenceDecode(ogg, out _, out _);
        // Had the surplus been cut from the front, these first samples would be later ones and
        // differ from the reference.
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(reference[i], samples[i], 1e-5f));
    }

    /// <summary>Where the setup packet starts in a file whose second page holds the comment and setup packets whole.</summary>
    private static int SetupStart(byte[] ogg, out int lacingIndex)
    {
        // Segment lengths add up to a packet until one is below 255. With 255, 255, 40 the comment
        // packet is 550 bytes and lacingIndex ends at 3, the first length of the setup packet.
        var page = Pages(ogg)[1];
        var lacing = ogg.AsSpan(page.Start + 27, ogg[page.Start + 26]);
        var comment = 0;
        lacingIndex = 0;
        do
        {
            comment += lacing[lacingIndex];
        }
        while (lacing[lacingIndex++] == 255);

        // The page body starts after the segment table, with the comment packet in front of the
        // setup packet.
        return page.Start + 27 + lacing.Length + comment;
    }

    [Fact]
    public void A_stream_with_a_floor_of_type_0_is_refused_naming_the_file()
    {
        // mono8k-low.ogg with its first floor's type (16 bits after the codebooks and time
        // transforms) set to 0.
        var ogg = Fixture("Vorbis/mono8k-low.ogg");
        var setup = SetupStart(ogg, out _);
        var bits = new VorbisBits();
        // Skips the type byte and "vorbis", 7 bytes. The length stops 8 bytes before the end of
        // the array, so the reader has bytes beyond its range, as the zero padding gives it in the
        // codebook test.
        bits.Reset(ogg, setup + 7, ogg.Length - setup - 7 - 8);
        // The header stores its counts less one, here and for the time transforms below.
        var books = bits.ReadInt(8) + 1;
        // Budgets shared by the codebooks: each Read takes its share through the ref arguments.
        // The books themselves are dropped; reading them is how the bit position gets past them.
        var entriesLeft = VorbisCodebook.MaxEntries;
        var valuesLeft = VorbisCodebook.MaxValues;
        for (var i = 0; i < books; i++)
        {
            VorbisCodebook.Read(bits, i, ref entriesLeft, ref valuesLeft);
        }

        var times = bits.ReadInt(6) + 1;
        for (var i = 0; i < times; i++)
        {
            bits.Read(16);
        }

        // The number of floors, not needed because only the first is changed.
        bits.Read(6);
        // Position counts from where Reset started, so the packet's offset in bits is added to
        // index the whole file.
        var type = (8L * (setup + 7)) + bits.Position;
        for (var b = type; b < type + 16; b++)
        {
            // Bits fill each byte from the lowest up: bit 83 is bit 3 of byte 10, cleared with the
            // mask ~8.
            ogg[b >> 3] &= (byte)~(1 << (int)(b & 7));
        }

        Reseal(ogg, Pages(ogg)[1]);
        // OggFile.Read takes a path, so the altered bytes go to a folder of their own, removed
        // even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, "old.ogg");
            File.WriteAllBytes(path, ogg);

            var error = Assert.Throws<InvalidDataException>(() => OggFile.Read(path, "old"));

            Assert.Equal("old: not a readable Ogg Vorbis file (it uses floor type 0, which is not decoded; encoders in use write floor type 1)", error.Message);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_codebook_written_out_entry_by_entry_decodes_as_its_lattice_form_does()
    {
        // The encoder writes vector books as lattices (lookup type 1). One of mono8k-low's, the
        // smallest, rewritten as the same values listed for every entry (lookup type 2): the
        // audio must not change by one bit.
        var ogg = Fixture("Vorbis/mono8k-low.ogg");
        var pages = Pages(ogg);
        var page = pages[1];
        var setup = SetupStart(ogg, out var c);
        var lacing = ogg.AsSpan(page.Start + 27, ogg[page.Start + 26]).ToArray();
        // Sums the rest of the table, which holds only if the setup packet is the last on this
        // page.
        var setupLength = lacing[c..].Sum(x => x);
        var packet = ogg.AsSpan(setup, setupLength).ToArray();

        var bits = new VorbisBits();
        bits.Reset([.. packet, .. new byte[8]], 0, packet.Length);
        // 32 and 24 bits are the 7 bytes of the packet type and "vorbis".
        bits.Read(32);
        bits.Read(24);
        var books = bits.ReadInt(8) + 1;
        (long Start, long End, int Entries, int Dimensions, uint Minimum, uint Delta, int ValueBits, int Sequence, int[] Lattice)? smallest = null;
        for (var b = 0; b < books; b++)
        {
            SkipToLookup(bits, out var entries, out var dimensions);
            // Taken before the lookup type is read, so that the replaced range runs from the type
            // to the last lattice value.
            var start = bits.Position;
            var lookup = bits.ReadInt(4);
            // Such a book has codewords but no vectors, and nothing follows its type.
            if (lookup == 0)
            {
                continue;
            }

            Assert.Equal(1, lookup);
            var (minimum, delta) = (bits.Read(32), bits.Read(32));
            var valueBits = bits.ReadInt(4) + 1;
            var sequence = bits.ReadInt(1);
            // The largest whole number that, raised to the power of dimensions, does not exceed
            // entries: 81 entries in 4 dimensions give 3.
            var lattice = new int[VorbisCodebook.Lookup1Values(entries, dimensions)];
            for (var i = 0; i < lattice.Length; i++)
            {
                lattice[i] = bits.ReadInt(valueBits);
            }

            // Entries times dimensions is the number of values the listed form writes, so the
            // smallest book makes the packet grow least.
            if (smallest is null || entries * dimensions < smallest.Value.Entries * smallest.Value.Dimensions)
            {
                smallest = (start, bits.Position, entries, dimensions, minimum, delta, valueBits, sequence, lattice);
            }
        }

        var book = smallest!.Value;
        var writer = new BitWriter();
        // A second reader over the same packet, as the first has moved past the chosen book.
        var copy = new VorbisBits();
        copy.Reset([.. packet, .. new byte[8]], 0, packet.Length);
        // Bit by bit, because the fields do not start on byte boundaries.
        for (long i = 0; i < book.Start; i++)
        {
            writer.Write(copy.Read(1), 1);
        }

        writer.Write(2, 4);
        writer.Write(book.Minimum, 32);
        writer.Write(book.Delta, 32);
        writer.Write((uint)book.ValueBits - 1, 4);
        writer.Write((uint)book.Sequence, 1);
        for (var e = 0; e < book.Entries; e++)
        {
            // An entry number is read as digits in base lattice length, lowest first. With 3
            // lattice values, entry 5 has the digits 2 and 1, so Lattice[2] and then Lattice[1]
            // are written.
            var divisor = 1;
            for (var d = 0; d < book.Dimensions; d++)
            {
                writer.Write((uint)book.Lattice[e / divisor % book.Lattice.Length], book.ValueBits);
                divisor *= book.Lattice.Length;
            }
        }

        // Passes over the old lookup so that the remaining bits are copied from the right place.
        for (long i = book.Start; i < book.End; i++)
        {
            copy.Read(1);
        }

        for (long i = book.End; i < 8L * packet.Length; i++)
        {
            writer.Write(copy.Read(1), 1);
        }

        var rewritten = writer.ToArray();
        var newLacing = new List<byte>(lacing[..c]);
        // A packet ends at the first length below 255, so an exact multiple needs a closing 0: 600
        // bytes give 255, 255, 90 and 510 give 255, 255, 0.
        for (var left = rewritten.Length; ; left -= 255)
        {
            newLacing.Add((byte)Math.Min(left, 255));
            if (left < 255)
            {
                break;
            }
        }

        // The header's first 26 bytes and the comment packet are kept. The new segment count is
        // held in one byte, so it must not exceed 255.
        byte[] newPage = [.. ogg.AsSpan(page.Start, 26), (byte)newLacing.Count, .. newLacing, .. ogg.AsSpan(page.Start + 27 + lacing.Length, setup - (page.Start + 27 + lacing.Length)), .. rewritten];
        Reseal(newPage, (0, newPage.Length));
        // The page count is unchanged, so the sequence numbers in the following pages still fit.
        byte[] file = [.. ogg.AsSpan(0, page.Start), .. newPage, .. ogg.AsSpan(page.Start + page.Size)];

        // Makes sure the packet really changed, or the comparison below would prove nothing.
        Assert.True(rewritten.Length > packet.Length);
        Assert.Equal(Decode(ogg), Decode(file));
        Assert.Equal(ReferenceDecode(file, out _, out _).Length, Decode(file).Length);

        // Reads a codebook up to its lookup type: sync pattern, dimensions, entries and the
        // codeword lengths, which come in one of two layouts.
        static void SkipToLookup(VorbisBits bits, out int entries, out int dimensions)
        {
            bits.Read(24);
            dimensions = bits.ReadInt(16);
            entries = bits.ReadInt(24);
            if (!bits.ReadFlag())
            {
                var sparse = bits.ReadFlag();
                for (var i = 0; i < entries; i++)
                {
                    // The flag for a used entry exists only in a sparse book, so the short circuit
                    // matters: reading it otherwise would shift everything after it.
                    if (!sparse || bits.ReadFlag())
                    {
                        bits.Read(5);
                    }
                }
            }
            else
            {
                bits.Read(5);
                for (var entry = 0; entry < entries;)
                {
                    // Ordered lengths are stored as runs, each count just wide enough for the
                    // entries still left: 8 left take 4 bits.
                    entry += bits.ReadInt(VorbisBits.ILog(entries - entry));
                }
            }
        }
    }

    /// <summary>Writes bits least significant first, as a packet holds them.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> _bytes = [];
        /// <summary>
        /// Bits written so far; its low three bits are the place of the next one in the last byte.
        /// </summary>
        private long _bit;

        /// <summary>
        /// Takes the low count bits of value, at most 32. Write(2, 4) appends 0, 1, 0, 0.
        /// </summary>
        public void Write(uint value, int count)
        {
            for (var i = 0; i < count; i++, _bit++)
            {
                if ((_bit & 7) == 0)
                {
                    _bytes.Add(0);
                }

                if (((value >> i) & 1) != 0)
                {
                    _bytes[^1] |= (byte)(1 << (int)(_bit & 7));
                }
            }
        }

        /// <summary>
        /// Unwritten high bits of the last byte are zero.
        /// </summary>
        public byte[] ToArray() => [.. _bytes];
    }

    [Theory]
    [InlineData("sync", "codebook 0 does not start with its sync pattern")]
    [InlineData("entries", "codebook 0 has 16777215 entries, past the 1048576 that all the codebooks together may have")]
    [InlineData("cut", "codebook 0 claims 256 entries, more than the setup header holds")]
    [InlineData("checksum", "the page at byte 58 of the stream is damaged: its checksum does not match")]
    [InlineData("setup", "the setup header is missing")]
    public void A_damaged_setup_is_refused_with_what_is_wrong(string damage, string message)
    {
        var ogg = Fixture("Vorbis/mono8k-low.ogg");
        var setupPage = Pages(ogg)[1];
        var setup = SetupStart(ogg, out var c);
        var lacing = ogg.AsSpan(setupPage.Start + 27, ogg[setupPage.Start + 26]);
        switch (damage)
        {
            case "sync":
                // Offset 8 passes the type byte, "vorbis" and the one-byte book count, which lands
                // on the first codebook.
                ogg[setup + 8] ^= 0x42;
                break;
            // Three bytes of 0xFF make the 24-bit count 16777215, the number in the expected
            // message.
            case "entries":
                // After the packet type, "vorbis" and the count of books: the sync pattern (3 bytes),
                // the dimensions (2 bytes), then the entries.
                ogg[setup + 8 + 5] = ogg[setup + 8 + 6] = ogg[setup + 8 + 7] = 0xFF;
                break;
            case "cut":
                // The setup packet's length cut to 40 bytes: the body shrinks with it.
                var body = new List<byte>(ogg);
                var last = lacing.Length - 1;
                var setupLength = lacing[c..].ToArray().Sum(x => x);
                // The body is shortened before the segment table, while setup still points at the
                // right byte.
                body.RemoveRange(setup + 40, setupLength - 40);
                ogg = [.. body];
                // The comment's c lengths stay, and one length of 40 replaces those of the setup
                // packet; being below 255, it also ends the packet.
                ogg[setupPage.Start + 26] = (byte)(c + 1);
                ogg[setupPage.Start + 27 + c] = 40;
                ogg = [.. ogg.AsSpan(0, setupPage.Start + 27 + c + 1), .. ogg.AsSpan(setupPage.Start + 27 + last + 1)];
                break;
            // One bit is flipped and the page is left unsealed. The page starts at 58 because the
            // first takes 27 + 1 + 30 bytes.
            case "checksum":
                ogg[setup + 20] ^= 1;
                break;
            // A packet's first byte is its type, and 7 is not that of a setup header.
            case "setup":
                ogg[setup] = 7;
                break;
        }

        if (damage != "checksum")
        {
            // The pages are measured again because the "cut" case changed this one's size.
            Reseal(ogg, Pages(ogg)[1]);
        }

        var error = Assert.Throws<InvalidDataException>(() => Decode(ogg));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stream_cut_short_ends_where_its_last_whole_page_does()
    {
        var ogg = Fixture("Vorbis/stereo44k-high.ogg");
        var pages = Pages(ogg);
        var full = Decode(ogg);

        // Leaves 100 bytes of the last page, so that page is incomplete and its packets cannot be
        // relied on.
        var cut = Decode(ogg[..(pages[^1].Start + 100)]);

        var firstAudioEnds = BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(pages[^2].Start + 6));
        // At least the frames up to the last whole page's position, times two for stereo. What is
        // returned must also be an exact beginning of the full decode.
        Assert.True(cut.Length >= 2 * firstAudioEnds, $"{cut.Length / 2} frames, fewer than the {firstAudioEnds} of the whole pages");
        Assert.Equal(full[..cut.Length], cut);
    }
}
