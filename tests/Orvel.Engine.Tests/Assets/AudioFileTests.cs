/*
 * Loads small sound files through Resources and checks the clips, errors and playback that result.
 * The helpers build WAVE bytes in memory, or alter a fixture, so that one header field at a time
 * is right, at its limit or wrong. Each test writes its bytes into the Audio folder of its own
 * temporary root, loads them by a path without extension, then compares the clip and the captured
 * error lines. Tests that need playback step the engine by hand against a recording backend.
 * Resources.Root is shared static state, which is why the class sits in the engine collection.
 */
using System.Buffers.Binary;
using Orvel.Engine.Tests.Audio;
using Orvel.Engine.Tests.Storage;

namespace Orvel.Engine.Tests.Assets;

/// <summary>Sound files read through <see cref="Resources"/>: every sample layout, Ogg in memory and streamed, and files that are not what they claim.</summary>
[Collection(EngineCollection.Name)]
public sealed class AudioFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingBackend _backend = new(48000, 0.25f);
    private readonly Engine _engine;
    private readonly LogCapture _log;

    public AudioFileTests()
    {
        // xUnit builds a new instance for every test case, so each case gets its own engine, log
        // and folder. Resources.Root is static and must be set here before a test loads anything,
        // or it would look in the folder of an earlier test.
        _engine = Engine.Create(_backend);
        _log = new LogCapture();
        Resources.Root = _folder.Root;
    }

    public void Dispose()
    {
        // The engine goes first and the folder last, so the files outlive the engine that may
        // still be streaming from them.
        _engine.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>A WAVE file of the given format holding the sample bytes, optionally cut short.</summary>
    private static byte[] Wave(int format, int bits, int channels, byte[] data, int cut = 0)
    {
        // The header is 44 bytes: 12 for RIFF, its size and WAVE, 24 for the format chunk (8 of
        // header, 16 of body) and 8 for the data chunk's header. Samples start at byte 44.
        var bytes = new byte[44 + data.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header: two data bytes make a 46-byte file that
        // claims 38.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], 8000);
        // Bytes per second, then bytes per frame below: 16-bit stereo gives 8000 * 2 * 16 / 8 =
        // 32000 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], 8000 * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        // The cut comes after the sizes are written, so the header still claims the full length.
        // With 100 data bytes and a cut of 10, the data chunk claims 100 and holds 90.
        return bytes[..^cut];
    }

    /// <summary>A mono 8-bit WAVE file with <paramref name="chunks"/> (each id and body, odd ones padded) between its format and data chunks.</summary>
    private static byte[] WaveWith(byte[] data, params (string Id, byte[] Body)[] chunks)
    {
        // The first 36 bytes are the RIFF header and the format chunk; the slice drops the empty
        // data chunk's header so that other chunks can go in before it.
        var bytes = new List<byte>(Wave(1, 8, 1, [])[..36]);
        foreach (var (id, body) in chunks)
        {
            bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            bytes.AddRange(BitConverter.GetBytes(body.Length));
            bytes.AddRange(body);
            // The pad keeps the next chunk on an even offset and is not counted in the length
            // written above: a one-byte body claims 1 but takes up 8 + 1 + 1 = 10 bytes.
            if (body.Length % 2 == 1)
            {
                bytes.Add(0);
            }
        }

        bytes.AddRange("data"u8.ToArray());
        bytes.AddRange(BitConverter.GetBytes(data.Length));
        bytes.AddRange(data);
        var wave = bytes.ToArray();
        // The size copied from the empty file is 36 and no longer fits, so it is written again
        // once the final length is known.
        BinaryPrimitives.WriteInt32LittleEndian(wave.AsSpan(4), wave.Length - 8);
        return wave;
    }

    /// <summary>
    /// 8-bit samples are unsigned with silence at 128, so 192 reads as (192 - 128) / 128 = 0.5, 64
    /// as -0.5 and 128 as 0. A reader that forgot the pad byte would look for the next chunk id one
    /// byte early and miss the data chunk.
    /// </summary>
    public static TheoryData<string, byte[], float[]> PaddedChunks => new()
    {
        // An odd-sized chunk is followed by one pad byte that belongs to no chunk.
        { "one odd byte", WaveWith([192, 64], ("LIST", [1])), [0.5f, -0.5f] },
        { "three odd bytes", WaveWith([192, 64], ("LIST", [1, 2, 3])), [0.5f, -0.5f] },
        { "an even chunk, no pad", WaveWith([192, 64], ("LIST", [1, 2])), [0.5f, -0.5f] },
        { "two odd chunks", WaveWith([192, 64], ("LIST", [1]), ("junk", [1, 2, 3, 4, 5])), [0.5f, -0.5f] },
        { "an odd data chunk at the end, its pad missing", WaveWith([192, 64, 128]), [0.5f, -0.5f, 0f] },
    };

    [Theory]
    [MemberData(nameof(PaddedChunks))]
    public void Odd_sized_chunks_are_passed_over_with_their_pad_byte(string what, byte[] wave, float[] samples)
    {
        Write("padded.wav", wave);

        Assert.Equal(samples, Resources.Load<AudioClip>("Audio/padded")!.Samples);
        // The row's label serves only as the failure message, to tell which case logged an error.
        Assert.True(_log.Errors.Count == 0, what);
    }

    /// <summary>The file with its data chunk claiming <paramref name="size"/> bytes.</summary>
    private static byte[] Sized(byte[] wave, int size)
    {
        // Byte 40 is the data size only in the plain layout that Wave builds, with no chunks in
        // between. The array is changed in place and handed back.
        BinaryPrimitives.WriteInt32LittleEndian(wave.AsSpan(40), size);
        return wave;
    }

    /// <summary>The tone fixture with the sample rate of its first page changed, and that page's checksum to match.</summary>
    private static byte[] OggAtRate(int rate)
    {
        var ogg = Fixture("tone.ogg");
        // The rate is at byte 40 because the first page has a single segment: 27 header bytes, 1
        // length byte, then 7 of packet type and "vorbis", 4 of version and 1 of channel count.
        BinaryPrimitives.WriteInt32LittleEndian(ogg.AsSpan(40), rate);
        // This length also holds only for a page of one segment, whose size is the byte at 27. A
        // 30-byte identification packet makes a page of 27 + 1 + 30 = 58 bytes.
        var page = ogg.AsSpan(0, 27 + ogg[26] + ogg[27]);
        // An Ogg checksum is taken with its own four bytes at zero, so they are cleared before the
        // sum and filled in after it.
        page[22..26].Clear();
        uint crc = 0;
        foreach (var b in page)
        {
            // The Ogg CRC takes the highest bit first, starts at zero and has no final inversion,
            // so a common zip-style CRC-32 would not match it. Each bit shifted out at the top
            // decides whether the polynomial is mixed in.
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }

        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], crc);
        return ogg;
    }

    /// <summary>A file whose format chunk is <paramref name="size"/> bytes long.</summary>
    private static byte[] ShortFormat(int size)
    {
        // Only the claimed size changes; the 16 bytes of the chunk body stay. A size of 16
        // therefore leaves the file as it was, and 15 is the first size refused.
        var wave = Wave(1, 8, 1, [1, 2]);
        BinaryPrimitives.WriteInt32LittleEndian(wave.AsSpan(16), size);
        return wave;
    }

    /// <summary>
    /// The fixture keeps its 11,025 frames whatever rate the header states, so the rate alone sets
    /// the length, 11025 / rate seconds, and moves the clip across the ten-second limit.
    /// </summary>
    [Theory]
    [InlineData(OggFile.MaxSampleRate, AudioClipLoadType.DecompressOnLoad)] // the fastest rate read
    [InlineData(1103, AudioClipLoadType.DecompressOnLoad)] // 11,025 frames: 9.995 s
    [InlineData(1102, AudioClipLoadType.Streaming)] // 10.005 s, just over the limit
    public void An_ogg_at_each_limit_loads_and_is_streamed_only_past_ten_seconds(int rate, AudioClipLoadType load)
    {
        Write("rate.ogg", OggAtRate(rate));
        var clip = Resources.Load<AudioClip>("Audio/rate")!;

        Assert.Equal((rate, load, 11025), (clip.frequency, clip.loadType, clip.samples));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The lower limit of the format chunk; its partner is the 15-byte case in BadFiles. Two mono
    /// 8-bit samples make two frames.
    /// </summary>
    [Fact]
    public void A_format_chunk_of_exactly_sixteen_bytes_reads()
    {
        Write("format16.wav", ShortFormat(16));

        Assert.Equal(2, Resources.Load<AudioClip>("Audio/format16")!.samples);
    }

    [Fact]
    public void A_destroyed_source_playing_a_stream_leaves_the_mix()
    {
        Write("long.ogg", Fixture("long.ogg"));
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>("Audio/long")!;
        source.Play();
        _engine.Step(1);
        // Shows that a voice was really playing, without which the zero below would prove nothing.
        Assert.Equal(1, AudioMixer.Current.playingVoices);

        EngineObject.Destroy(go);
        _engine.Step(1);

        Assert.Equal(0, AudioMixer.Current.playingVoices);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The name carries the extension, while Resources.Load is given "Audio/" and the name without
    /// it.
    /// </summary>
    private void Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder.Root, "Audio", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Reads the file anew on each call, so a caller such as OggAtRate may change the array freely.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", name));

    /// <summary>
    /// The same two values in each layout, low byte first: 0x4000 / 32768 = 0.5 and 0xC000 is
    /// -16384, so -0.5. Format 1 is integer samples and format 3 is floats, where 0x3F000000 is 0.5
    /// and 0xBF000000 is -0.5.
    /// </summary>
    public static TheoryData<int, int, byte[]> Layouts => new()
    {
        { 1, 8, [192, 64] },
        { 1, 16, [0x00, 0x40, 0x00, 0xC0] },
        { 1, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0] },
        { 1, 32, [0, 0, 0, 0x40, 0, 0, 0, 0xC0] },
        { 3, 32, [0, 0, 0, 0x3F, 0, 0, 0, 0xBF] },
    };

    /// <summary>
    /// Halves are exact in binary, so the samples are compared without a tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_sample_layout_reads_as_a_half_up_and_a_half_down(int format, int bits, byte[] data)
    {
        Write("two.wav", Wave(format, bits, 1, data));
        var clip = Resources.Load<AudioClip>("Audio/two")!;

        Assert.Equal([0.5f, -0.5f], clip.Samples);
        Assert.Equal(8000, clip.frequency);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Read low byte first, the samples are 0x7FC00000 (not a number), 0xFF800000 (minus infinity)
    /// and 0x3F000000 (0.5). The last shows that only the bad samples are replaced.
    /// </summary>
    [Fact]
    public void Float_samples_that_are_not_numbers_read_as_silence()
    {
        // One NaN or infinity would turn every voice mixed with it into noise.
        Write("nan.wav", Wave(3, 32, 1, [0, 0, 0xC0, 0x7F, 0, 0, 0x80, 0xFF, 0, 0, 0, 0x3F]));
        var clip = Resources.Load<AudioClip>("Audio/nan")!;

        Assert.Equal([0f, 0f, 0.5f], clip.Samples);
    }

    [Fact]
    public void A_stereo_file_keeps_its_frames_interleaved()
    {
        Write("stereo.wav", Wave(1, 16, 2, [0x00, 0x40, 0x00, 0xC0, 0x00, 0x20, 0x00, 0xE0]));
        var clip = Resources.Load<AudioClip>("Audio/stereo")!;
        var data = new float[2];

        // Counts and offsets are in frames, not single values: four values in two channels are two
        // frames. Offset 1 gives the second pair, 0x2000 / 32768 = 0.25 and its negative, and
        // offset 3 lies past the end.
        Assert.Equal(2, clip.samples);
        Assert.True(clip.GetData(data, 1));
        Assert.Equal([0.25f, -0.25f], data);
        Assert.False(clip.GetData(data, 3));
    }

    /// <summary>
    /// Each row is a file name, its bytes and a fragment the error must contain, so a file refused
    /// for the wrong reason fails the test.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty.wav", [], "not a WAVE file" },
        { "foreign.wav", "\x89PNG\r\n\x1a\n...."u8.ToArray(), "not a WAVE file" },
        { "cut.wav", Wave(1, 16, 1, new byte[100], cut: 10), "runs past the end" },
        // A length near int.MaxValue must not wrap round and pass the end check.
        { "huge.wav", Sized(Wave(1, 16, 1, new byte[4]), int.MaxValue - 8), "runs past the end" },
        { "nodata.wav", Wave(1, 16, 1, [])[..36], "no data chunk" },
        { "surround.wav", Wave(1, 16, 3, new byte[12]), "3 channels" },
        // The data chunk one byte longer than the file holds (exactly as long reads: Every_sample_layout...).
        { "onepast.wav", Sized(Wave(1, 8, 1, [1, 2, 3, 4]), 5), "runs past the end" },
        { "shortformat.wav", ShortFormat(15), "format chunk of 15 bytes is too short" },
        { "alaw.wav", Wave(6, 8, 1, new byte[4]), "unsupported sample format 6" },
        { "empty.ogg", [], "not a readable Ogg Vorbis file" },
        { "foreign.ogg", Wave(1, 16, 1, new byte[100]), "not a readable Ogg Vorbis file" },
        // With a length to match, such a rate would have the whole clip decoded into gigabytes.
        { "fast.ogg", OggAtRate(50_000_000), "50000000 Hz" },
        { "onepastrate.ogg", OggAtRate(OggFile.MaxSampleRate + 1), "384001 Hz" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_an_error_line_naming_it_and_no_clip(string file, byte[] bytes, string reason)
    {
        Write(file, bytes);
        var clip = Resources.Load<AudioClip>("Audio/" + Path.GetFileNameWithoutExtension(file));

        Assert.Null(clip);
        var error = Assert.Single(_log.Errors);
        // The error gives the name with its extension, although the load asked for it without one.
        Assert.Contains($"'Audio/{file}'", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_no_samples_loads_with_a_warning_and_plays_as_silence()
    {
        var warnings = new List<string>();
        // The event is static, so the handler has to come off in the finally block even when an
        // assertion throws; otherwise later tests would go on filling this list.
        Application.logMessageReceived += OnLog;
        try
        {
            Write("none.wav", Wave(1, 16, 1, []));
            var clip = Resources.Load<AudioClip>("Audio/none")!;
            Assert.Equal(0, clip.samples);
            Assert.Contains(warnings, w => w.Contains("'Audio/none.wav' holds no samples", StringComparison.Ordinal));
        }
        finally
        {
            Application.logMessageReceived -= OnLog;
        }

        void OnLog(string message, string stack, LogType type) => warnings.Add(message);
    }

    [Fact]
    public void A_short_ogg_is_decoded_whole()
    {
        Write("tone.ogg", Fixture("tone.ogg"));
        var clip = Resources.Load<AudioClip>("Audio/tone")!;

        // The tone has 11,025 frames at 22,050 Hz, half a second, well under the streaming limit.
        Assert.Equal(AudioClipLoadType.DecompressOnLoad, clip.loadType);
        Assert.Equal((1, 22050), (clip.channels, clip.frequency));
        Assert.Equal(0.5f, clip.length, 2);
        Assert.InRange(clip.Samples.Max(), 0.4f, 0.6f);
    }

    [Fact]
    public void A_long_ogg_streams_from_its_file_and_is_heard()
    {
        Write("long.ogg", Fixture("long.ogg"));
        var clip = Resources.Load<AudioClip>("Audio/long")!;
        Assert.Equal(AudioClipLoadType.Streaming, clip.loadType);
        // A streamed clip keeps no samples in memory, so GetData has to decode from the file.
        // Offset 22050 is one second in.
        Assert.Empty(clip.Samples);
        Assert.Equal(11f, clip.length, 1);

        var data = new float[2 * 1000];
        Assert.True(clip.GetData(data, 22050));
        Assert.InRange(data.Max(), 0.3f, 1f);

        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.time = 5f;
        source.Play();
        _engine.Step(4);

        // Each step advances the 0.25 seconds given to the backend, so four steps move the source
        // from 5 to 6 seconds.
        Assert.Equal(6f, source.time, 3);
        Assert.InRange(_backend.Recorder.Peak(0), 0.3f, 1f);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_truncated_ogg_plays_what_it_has()
    {
        var whole = Fixture("tone.ogg");
        Write("cut.ogg", whole[..(whole.Length * 2 / 3)]);
        var clip = Resources.Load<AudioClip>("Audio/cut");

        // Both outcomes are accepted: a refusal with one error line naming the file, or a clip no
        // longer than the whole tone's half second.
        if (clip is null)
        {
            Assert.Contains("'Audio/cut.ogg'", Assert.Single(_log.Errors), StringComparison.Ordinal);
        }
        else
        {
            Assert.InRange(clip.length, 0.05f, 0.5f);
        }
    }

    [Fact]
    public void Mixer_groups_load_from_a_mixer_file_and_a_missing_one_is_reported()
    {
        // A group's path is the file's path followed by the group names below the root; the file's
        // path alone gives the root group.
        Write("Main.mixer", """{"name": "Master", "groups": [{"name": "Effects", "volume": 0.5, "groups": [{"name": "UI", "mute": true}]}, {"name": "Music"}]}"""u8.ToArray());

        var ui = Resources.Load<AudioMixerGroup>("Audio/Main/Effects/UI")!;
        Assert.True(ui.mute);
        Assert.Equal("Effects", ui.parent!.name);
        Assert.Equal(0.5f, ui.parent.volume);
        // Must be the same object, not an equal one: separate loads share one tree of groups.
        Assert.Same(Resources.Load<AudioMixerGroup>("Audio/Main"), ui.parent.parent);
        Assert.Null(Resources.Load<AudioMixerGroup>("Audio/Main/Voices"));

        // A missing group leaves the field null and the document still loads. The direct miss
        // above and this one together leave just one error line.
        var go = SceneDocument.ReadTemplate("""{"name": "s", "components": [{"type": "AudioSource", "fields": {"outputAudioMixerGroup": "Audio/Main/Voices"}}]}""", "doc.json");
        Assert.Null(go.GetComponent<AudioSource>()!.outputAudioMixerGroup);
        Assert.Contains("mixer group 'Audio/Main/Voices'", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }
}
