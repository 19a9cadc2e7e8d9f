using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// The engine's software mixer: every playing source and one-shot, mixed to interleaved stereo at
/// the device's rate (48 kHz without one) in blocks at the end of each frame. It advances by the
/// frame's scaled game time, so positions and playing state follow the samples actually mixed,
/// with or without a device; the backend's <see cref="IAudioOutput"/> and any
/// <see cref="IAudioSink"/> only receive the result.
/// </summary>
public sealed partial class AudioMixer : IEngineService, IDisposable
{
    public const int DefaultSampleRate = 48000;

    /// <summary>Frames in one block of the mix.</summary>
    public const int BlockFrames = 256;

    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _spareShots = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly List<IAudioSink> _sinks = [];
    private readonly float[] _block = new float[BlockFrames * 2];
    private Voice[] _ranked = new Voice[64];
    private IAudioOutput _output = SilentAudio.Instance;
    private double _owed;
    private long _order;
    private float _volume = 1f;

    /// <summary>The running engine's mixer.</summary>
    public static AudioMixer Current => ServiceSlot<AudioMixer>.Current;

    /// <summary>Output frames per second.</summary>
    public int sampleRate { get; private set; } = DefaultSampleRate;

    /// <summary>How many voices are heard at once; beyond it the lowest priority (highest number) falls silent first.</summary>
    public int voiceLimit { get; set; } = 32;

    /// <summary>The listener's master gain from 0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = AudioMath.Unit(value);
    }

    /// <summary>While set, every source is held where it is and the mix is silent.</summary>
    public bool pause { get; set; }

    /// <summary>Frames mixed since the engine started.</summary>
    public long framesMixed { get; private set; }

    /// <summary>Voices playing now (sources and one-shots), heard or not.</summary>
    public int playingVoices => _voices.Count;

    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _output = engine.Backend.Audio;
        sampleRate = _output.SampleRate > 0 ? _output.SampleRate : DefaultSampleRate;
        engine.AddFrameHandler(FramePhase.Audio, FrameOrder.Mix, Advance);
    }

    /// <summary>Sends every block mixed from now on to <paramref name="sink"/> as well.</summary>
    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks.Add(sink);
    }

    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    /// <summary>Mixes <paramref name="frames"/> output frames and delivers them, advancing every voice.</summary>
    public void Mix(int frames)
    {
        Rank();
        while (frames > 0)
        {
            var n = Math.Min(frames, BlockFrames);
            var block = _block.AsSpan(0, n * 2);
            MixBlock(block);
            Deliver(block);
            frames -= n;
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices)
        {
            voice.Active = false;
            voice.Reset();
        }

        _voices.Clear();
        _sinks.Clear();
    }

    internal void Start(Voice voice)
    {
        if (voice.Active)
        {
            return;
        }

        voice.Active = true;
        voice.Order = ++_order;
        voice.LeftGain = voice.RightGain = 0f;
        voice.Fresh = true;
        _voices.Add(voice);
    }

    internal void Stop(Voice voice)
    {
        if (!voice.Active)
        {
            return;
        }

        voice.Active = false;
        voice.Reset();
        _voices.Remove(voice);
        if (voice.OneShot)
        {
            _spareShots.Push(voice);
        }
    }

    internal Voice RentShot()
    {
        var shot = _spareShots.Count > 0 ? _spareShots.Pop() : new Voice { OneShot = true };
        shot.Scale = 1f;
        shot.Position = 0;
        return shot;
    }

    /// <summary>Stops every one-shot of a source.</summary>
    internal void StopShots(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.OneShot && ReferenceEquals(voice.Source, source))
            {
                Stop(voice);
            }
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void Advance()
    {
        _owed += (double)Time.deltaTime * sampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        Mix(frames);
    }

    private void Deliver(Span<float> block)
    {
        framesMixed += block.Length / 2;
        _output.Write(block);
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(block, sampleRate);
        }
    }

    /// <summary>Marks the voices within the limit: lowest priority number first, the earlier start first among equals.</summary>
    private void Rank()
    {
        var count = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            voice.Heard = false;
            if (!voice.Source.IsPausedForMix)
            {
                if (count == _ranked.Length)
                {
                    Array.Resize(ref _ranked, count * 2);
                }

                _ranked[count++] = voice;
            }
        }

        var limit = Math.Max(voiceLimit, 0);
        if (count > limit)
        {
            // Insertion sort: a few dozen voices, no allocation, stable for equal keys.
            for (var i = 1; i < count; i++)
            {
                var v = _ranked[i];
                var j = i - 1;
                while (j >= 0 && Before(v, _ranked[j]))
                {
                    _ranked[j + 1] = _ranked[j];
                    j--;
                }

                _ranked[j + 1] = v;
            }
        }

        for (var i = 0; i < Math.Min(count, limit); i++)
        {
            _ranked[i].Heard = true;
        }

        Array.Clear(_ranked, 0, count);
    }

    private static bool Before(Voice a, Voice b)
    {
        var pa = a.Source.priority;
        var pb = b.Source.priority;
        return pa != pb ? pa < pb : a.Order < b.Order;
    }

    /// <summary>Where the scene hears from: the first live, enabled listener, else the origin facing forward.</summary>
    private (Vector3 Position, Quaternion Facing) Ears()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (listener.isActiveAndEnabled)
            {
                var t = listener.transform;
                return (t.position, t.rotation);
            }
        }

        return (Vector3.Zero, Quaternion.Identity);
    }
}
