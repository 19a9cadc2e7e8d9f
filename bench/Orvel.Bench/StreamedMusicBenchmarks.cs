/*
 * Times the same 1/60 s slice of looping music along four paths, each benchmark prepared by its
 * own targeted setup. All setups go through Start, which creates the engine, then takes the
 * current mixer and loads the clip. The two mixer benchmarks then hand a clip to Looping and time
 * Mix, while the two decoder benchmarks read straight from the file into a shared buffer. Fields
 * that belong to another benchmark's setup stay null, so a benchmark may use only what its own
 * setup fills.
 */
using BenchmarkDotNet.Attributes;
using NVorbis;
using Orvel.Engine;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// One 60 Hz frame of music mixed at 48 kHz: the content's loop.ogg streamed from its file, the
/// same music held decoded in memory, and the engine's Vorbis decoder alone reading the frame's
/// 368 source frames. The difference between the first and the third is what the engine adds per
/// frame. The baseline is an established managed Vorbis decoder reading the same frames.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet runs GlobalCleanup, which disposes the decoder; the class must stay unsealed for it.")]
public class StreamedMusicBenchmarks
{
    /// <summary>
    /// 48000 / 60 = 800 output frames per call.
    /// </summary>
    private const int OutputFrames = 48000 / 60;

    private Engine? _engine;
    private AudioMixer _mixer = null!;
    private string _file = null!;
    private VorbisDecoder? _decoder;
    private FileStream? _decoderFile;
    private VorbisReader? _reference;
    private float[] _decoded = null!;

    [GlobalSetup(Target = nameof(StreamedFrame))]
    public void SetupStreamed() => Looping(Start());

    [GlobalSetup(Target = nameof(InMemoryFrame))]
    public void SetupInMemory()
    {
        var clip = Start();
        // Sized as samples per channel times channels, since the array holds every channel's
        // values.
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        Looping(new AudioClip("loop", samples, clip.channels, clip.frequency));
    }

    [GlobalSetup(Target = nameof(DecoderAlone))]
    public void SetupDecoder()
    {
        var clip = Start();
        _decoderFile = File.OpenRead(_file);
        _decoder = new VorbisDecoder(_decoderFile);
        // One video frame of source audio, rounded up: at 22,050 Hz the integer division gives
        // 367, and the added one makes 368, times the channel count.
        _decoded = new float[(clip.frequency / 60 + 1) * clip.channels];
    }

    [GlobalSetup(Target = nameof(ReferenceDecoderAlone))]
    public void SetupReference()
    {
        var clip = Start();
        _reference = new VorbisReader(_file);
        _decoded = new float[(clip.frequency / 60 + 1) * clip.channels];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _decoderFile?.Dispose();
        _reference?.Dispose();
        _engine?.Dispose();
    }

    [Benchmark]
    public long StreamedFrame()
    {
        _mixer.Mix(OutputFrames);
        return _mixer.framesMixed;
    }

    [Benchmark]
    public long InMemoryFrame()
    {
        _mixer.Mix(OutputFrames);
        return _mixer.framesMixed;
    }

    [Benchmark]
    public int DecoderAlone()
    {
        var read = _decoder!.ReadSamples(_decoded);
        // Zero marks the end of the music. That call returns 0 after rewinding, and the next one
        // reads from the start.
        if (read == 0)
        {
            _decoder.Rewind();
        }

        return read;
    }

    [Benchmark(Baseline = true)]
    public int ReferenceDecoderAlone()
    {
        var read = _reference!.ReadSamples(_decoded);
        if (read == 0)
        {
            // Starts over by reopening the file, so the call that meets the end also pays for a
            // new reader.
            _reference.Dispose();
            _reference = new VorbisReader(_file);
        }

        return read;
    }

    private AudioClip Start()
    {
        _engine = Engine.CreateHeadless();
        _mixer = AudioMixer.Current;
        _file = Path.Combine(Resources.Root, "Audio", "Samples", "loop.ogg");
        var clip = Resources.Load<AudioClip>("Audio/Samples/loop")
            ?? throw new InvalidOperationException("loop.ogg is missing from the content");
        // Refuses a clip that is not streamed, because StreamedFrame would then measure the same
        // thing as InMemoryFrame.
        return clip.loadType == AudioClipLoadType.Streaming ? clip : throw new InvalidOperationException("loop.ogg is expected to stream");
    }

    private void Looping(AudioClip clip)
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
        // Mixes one second, 60 benchmark frames' worth, so that the source's first mixing happens
        // before timing starts.
        _mixer.Mix(48000);
    }
}
