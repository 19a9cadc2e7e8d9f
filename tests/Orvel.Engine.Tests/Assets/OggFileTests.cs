using System.Buffers.Binary;
using Orvel.Engine.Tests.Audio;
using Orvel.Engine.Tests.Storage;

namespace Orvel.Engine.Tests.Assets;

/// <summary>
/// Ogg files read whole and streamed, checked against one decode of the same file from its first
/// sample to its last: seeks anywhere, chained streams, and damaged files that must not hang.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OggFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingBackend _backend = new(48000, 0.25f);
    private readonly Engine _engine;
    private readonly LogCapture _log;

    public OggFileTests()
    {
        _engine = Engine.Create(_backend);
        _log = new LogCapture();
        Resources.Root = _folder.Root;
    }

    public void Dispose()
    {
        _engine.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    internal static byte[] Fixture(string name) => File.ReadAllBytes(FixturePath(name));

    private static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", name);

    /// <summary>
    /// Every sample of the file, decoded in one pass from the start: what any seek must agree with.
    /// (The decoder itself is held to an established one in <see cref="VorbisDecoderTests"/>.)
    /// </summary>
    private static float[] Reference(byte[] ogg)
    {
        var reader = new VorbisDecoder(new MemoryStream(ogg));
        var all = new List<float>();
        var buffer = new float[4096];
        int read;
        while ((read = reader.ReadSamples(buffer)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, read));
        }

        return [.. all];
    }

    /// <summary>The file with every page given another stream serial number, and its checksum to match.</summary>
    private static byte[] Reserialed(byte[] ogg, int serial)
    {
        var copy = (byte[])ogg.Clone();
        for (var pos = 0; pos < copy.Length;)
        {
            var size = 27 + copy[pos + 26];
            for (var i = 0; i < copy[pos + 26]; i++)
            {
                size += copy[pos + 27 + i];
            }

            var page = copy.AsSpan(pos, size);
            BinaryPrimitives.WriteInt32LittleEndian(page[14..], serial);
            page[22..26].Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggCrc.Of(page));
            pos += size;
        }

        return copy;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder.Root, "Audio", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Runs a read that a damaged file once sent round for ever, and fails rather than waiting with it.</summary>
    private static T Returns<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)), "the read never returned");
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void The_checksum_is_the_one_the_fixture_pages_carry()
    {
        var ogg = Fixture("tone.ogg");
        var first = ogg.AsSpan(0, 27 + ogg[26] + ogg[27]).ToArray();
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(22));
        first.AsSpan(22, 4).Clear();

        Assert.Equal(stored, OggCrc.Of(first));
    }

    // 44,544 frames end the first audio page of long.ogg: seeks inside it used to land early,
    // hang, or fail; 0 and the last frame are the ends.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(1000)]
    [InlineData(44543)]
    [InlineData(44544)]
    [InlineData(44545)]
    [InlineData(100_000)]
    [InlineData(242_549)]
    public void A_streamed_clip_reads_at_any_frame_what_a_decode_from_the_start_reads_there(int offset)
    {
        var ogg = Fixture("long.ogg");
        var reference = Reference(ogg);
        var clip = OggFile.Read(Write("long.ogg", ogg), "long");
        Assert.Equal(AudioClipLoadType.Streaming, clip.loadType);
        Assert.Equal(reference.Length / 2, clip.samples);

        var data = new float[2 * 300];
        Array.Fill(data, 9f);
        Assert.True(Returns(() => clip.GetData(data, offset)));

        var expected = reference.AsSpan(2 * offset, Math.Min(data.Length, reference.Length - 2 * offset)).ToArray();
        Assert.Equal(expected, data[..expected.Length]);
        Assert.All(data[expected.Length..], x => Assert.Equal(9f, x));
    }

    [Fact]
    public void A_stream_started_a_few_frames_in_plays_on_from_there()
    {
        Write("long.ogg", Fixture("long.ogg"));
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>("Audio/long")!;
        source.timeSamples = 48;
        source.Play();
        _engine.Step(2);

        Assert.Equal(48 + 22050 / 2, source.timeSamples);
        Assert.InRange(_backend.Recorder.Peak(0), 0.3f, 1f);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_chained_file_plays_its_streams_one_after_another()
    {
        var tone = Fixture("tone.ogg");
        var single = Reference(tone);
        Write("chain.ogg", [.. tone, .. Reserialed(tone, 77), .. Reserialed(tone, 78)]);

        var clip = Resources.Load<AudioClip>("Audio/chain")!;

        Assert.Equal(AudioClipLoadType.DecompressOnLoad, clip.loadType);
        Assert.Equal<float>([.. single, .. single, .. single], clip.Samples);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_streamed_chain_seeks_into_its_later_stream()
    {
        var first = Fixture("long.ogg");
        var second = Reserialed(first, 99);
        var reference = Reference(first);
        var clip = OggFile.Read(Write("chain.ogg", [.. first, .. second]), "chain");
        var frames = reference.Length / 2;
        Assert.Equal(2 * frames, clip.samples);

        // Across the join, then from the second stream's first frame, then backwards into the first.
        var data = new float[2 * 200];
        Assert.True(clip.GetData(data, frames - 100));
        Assert.Equal([.. reference[^200..], .. reference[..200]], data);
        Assert.True(clip.GetData(data, frames + 500));
        Assert.Equal(reference[1000..1400], data);
        Assert.True(clip.GetData(data, 3));
        Assert.Equal(reference[6..406], data);
    }

    [Fact]
    public void A_chained_stream_of_another_layout_ends_the_sound_with_a_warning()
    {
        var warnings = new List<string>();
        Application.logMessageReceived += OnLog;
        try
        {
            var tone = Fixture("tone.ogg");
            var clip = OggFile.Read(Write("mixed.ogg", [.. tone, .. Reserialed(Fixture("long.ogg"), 5)]), "mixed");

            Assert.Equal(Reference(tone), clip.Samples);
            Assert.Equal(
                [$"Sound 'mixed': the chained stream at byte {tone.Length} has 2 channels at 22050 Hz, unlike the first (1 at 22050 Hz); the sound ends before it."],
                warnings);
        }
        finally
        {
            Application.logMessageReceived -= OnLog;
        }

        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Warning)
            {
                warnings.Add(message);
            }
        }
    }

    [Fact]
    public void A_file_with_bytes_inserted_is_refused_in_one_line_and_never_hangs()
    {
        // long.ogg with sixteen 0x55 bytes at byte 3756, inside its first audio page (which starts
        // at 3710): a decoder once went on reading at the end of the file for ever.
        var path = Write("inserted.ogg", Fixture("inserted.ogg"));

        var error = Returns(() => Assert.Throws<InvalidDataException>(() => OggFile.Read(path, "inserted")));

        Assert.Equal("inserted: not a readable Ogg Vorbis file (the page at byte 3710 of the stream is damaged: its checksum does not match)", error.Message);
    }
}
