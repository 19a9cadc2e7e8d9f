/*
 * Feeds mutated sound, image and mixer files straight to their readers, without an engine or
 * Resources. Each test gathers intact or already damaged seeds, lets ReaderFuzz vary them and
 * passes a predicate that accepts InvalidDataException as a proper refusal. Only the Ogg test
 * needs the temporary folder, since OggFile reads from a path. The Vorbis test repairs page
 * checksums in most cases, so that the damage reaches the decoder behind them.
 */
using System.Text;
using CsCheck;
using Orvel.Engine.Tests.Storage;
using Orvel.Tests.Fuzz;

namespace Orvel.Engine.Tests.Assets;

/// <summary>
/// The sound, image and mixer readers on mutated copies of the game's own files and the fixtures:
/// each either reads or throws its own error, never anything else, and never hangs.
/// </summary>
public sealed class MediaFuzzTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Content(string path) => Path.Combine(AppContext.BaseDirectory, "content", "Resources", path);

    /// <summary>
    /// Directory.GetFiles promises no order, so the paths are sorted by ordinal value to give the
    /// same seeds in the same order on every machine.
    /// </summary>
    private static byte[][] Files(string folder, string pattern) =>
        [.. Directory.GetFiles(Content(folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    [Fact]
    public void Wav_files_read_or_are_refused_as_invalid_data()
    {
        var seeds = Files("Audio", "*.wav");
        // A pattern that matches nothing gives an empty array, which would leave nothing to
        // mutate.
        Assert.NotEmpty(seeds);

        ReaderFuzz.Check("wav", ReaderFuzz.Mutations(seeds), bytes => WavFile.Read(bytes, "fuzz.wav"), e => e is InvalidDataException, ".wav");
    }

    [Fact]
    public void Ogg_files_read_and_stream_or_are_refused_as_invalid_data()
    {
        byte[][] seeds = [OggFileTests.Fixture("tone.ogg"), OggFileTests.Fixture("long.ogg"), OggFileTests.Fixture("inserted.ogg"), .. Files("Audio", "*.ogg")];
        var count = 0;

        ReaderFuzz.Check(
            "ogg",
            ReaderFuzz.Mutations(seeds),
            bytes =>
            {
                // Each case gets its own file, numbered atomically because cases may run on
                // several threads. A streamed clip goes on reading from its file, so a shared name
                // would let one case overwrite another's data.
                var path = Path.Combine(_folder.Root, $"case{Interlocked.Increment(ref count)}.ogg");
                File.WriteAllBytes(path, bytes);
                var clip = OggFile.Read(path, "fuzz");
                if (clip.loadType == AudioClipLoadType.Streaming)
                {
                    // A damaged stream may fail to decode (reported, false) but never throw or hang.
                    var data = new float[clip.channels * 512];
                    // Reads at the start, in the middle and at the last frame, where 512 frames
                    // are asked for and only one is left. The results are ignored, as false is a
                    // valid answer here.
                    clip.GetData(data, 0);
                    clip.GetData(data, clip.samples / 2);
                    clip.GetData(data, clip.samples - 1);
                }
            },
            e => e is InvalidDataException,
            ".ogg");
    }

    /// <summary>
    /// Gen.Int[0, 3] includes both ends, so one case in four keeps its broken checksums and three
    /// have them repaired by Resealed.
    /// </summary>
    [Fact]
    public void Vorbis_streams_decode_or_are_refused_as_invalid_data()
    {
        byte[][] seeds =
        [
            OggFileTests.Fixture("tone.ogg"),
            .. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", "Vorbis"), "*.ogg").Order(StringComparer.Ordinal).Select(File.ReadAllBytes),
        ];

        // Most cases get their page checksums made good again, or the damage would stop at the pages.
        ReaderFuzz.Check(
            "vorbis",
            Gen.Select(ReaderFuzz.Mutations(seeds), Gen.Int[0, 3], (bytes, keep) => keep == 0 ? bytes : Resealed(bytes)),
            bytes =>
            {
                var decoder = new VorbisDecoder(new MemoryStream(bytes));
                var buffer = new float[decoder.Channels * 700];
                // Decodes to the end and throws the samples away; only a read of 0 ends the loop,
                // so a decoder that never reports the end would hang here.
                while (decoder.ReadSamples(buffer) > 0)
                {
                }

                // Going back after the end checks that a decoder which has run through damaged
                // data can start again.
                decoder.Rewind();
                decoder.ReadSamples(buffer);
            },
            e => e is InvalidDataException,
            ".ogg");
    }

    /// <summary>The bytes with the checksum of every page that can still be walked to made to match.</summary>
    private static byte[] Resealed(byte[] ogg)
    {
        // Works on a copy, so the array that was passed in keeps its damage.
        var copy = (byte[])ogg.Clone();
        // The length test comes first because taking the four-byte span would throw near the end.
        // The walk stops at the first place that is not a page, and the bytes from there on stay
        // as they are.
        for (var pos = 0; pos + 27 <= copy.Length && copy.AsSpan(pos, 4).SequenceEqual("OggS"u8);)
        {
            var segments = copy[pos + 26];
            if (pos + 27 + segments > copy.Length)
            {
                break;
            }

            // A page is 27 header bytes, one length byte per segment and the sum of those lengths:
            // segments of 255 and 10 give 27 + 2 + 265 = 294.
            var size = 27 + segments;
            for (var i = 0; i < segments; i++)
            {
                size += copy[pos + 27 + i];
            }

            // A page that claims more than is left cannot be summed, so it keeps its old checksum.
            if (pos + size > copy.Length)
            {
                break;
            }

            var page = copy.AsSpan(pos, size);
            page[22..26].Clear();
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggCrc.Of(page));
            // The size is at least 27, so the walk moves forward each time and must end.
            pos += size;
        }

        return copy;
    }

    [Fact]
    public void Images_decode_or_are_refused_as_invalid_data_and_LoadImage_only_says_false()
    {
        // Encoded on the spot, so that the JPEG reader is covered as well as the PNG one.
        var jpeg = new Texture2D(8, 8, TextureFormat.RGB24, false).EncodeToJPG();
        byte[][] seeds = [.. Files("UI", "*.png"), jpeg, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", "huge-idat.png"))];

        ReaderFuzz.Check(
            "image",
            ReaderFuzz.Mutations(seeds),
            bytes =>
            {
                // LoadImage runs first because Decode throws on a bad image, and nothing after it
                // would run. Its result is ignored.
                new Texture2D(1, 1).LoadImage(bytes);
                Texture2D.Decode(bytes, "fuzz.png");
            },
            e => e is InvalidDataException,
            ".png");
    }

    [Fact]
    public void Mixer_files_read_or_are_refused_as_invalid_data()
    {
        var seeds = Files("Audio", "*.mixer");
        Assert.NotEmpty(seeds);

        // UTF8.GetString replaces invalid bytes instead of throwing, so every mutated case reaches
        // MixerFile.Read as text.
        ReaderFuzz.Check("mixer", ReaderFuzz.Mutations(seeds), bytes => MixerFile.Read(Encoding.UTF8.GetString(bytes), "fuzz.mixer"), e => e is InvalidDataException, ".mixer");
    }
}
