namespace Orvel.Engine;

/// <summary>
/// A sound: interleaved float samples in -1..1, held in memory, or for long music read from its
/// file while it plays (<see cref="loadType"/> <see cref="AudioClipLoadType.Streaming"/>).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly Func<ClipReader>? _openReader;
    private readonly int _frames;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        _frames = samples.Length / channels;
    }

    /// <summary>A clip decoded from its file as it plays; each player opens its own reader.</summary>
    internal AudioClip(string name, Func<ClipReader> openReader, int channels, int frequency, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        Samples = [];
        _openReader = openReader;
        this.channels = channels;
        this.frequency = frequency;
        _frames = frames;
    }

    /// <summary>The decoded samples; empty for a streamed clip.</summary>
    public float[] Samples { get; }

    public AudioClipLoadType loadType => _openReader is null ? AudioClipLoadType.DecompressOnLoad : AudioClipLoadType.Streaming;

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samples => _frames;

    /// <summary>Seconds.</summary>
    public float length => (float)_frames / frequency;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[lengthSamples * channels], channels, frequency);

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetSamples"/> on into
    /// <paramref name="data"/>; past the clip's end the rest of <paramref name="data"/> is left as
    /// it was. False when the offset lies outside the clip or a streamed file cannot be read.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > _frames)
        {
            return false;
        }

        if (_openReader is null)
        {
            var start = offsetSamples * channels;
            Array.Copy(Samples, start, data, 0, Math.Min(data.Length, Samples.Length - start));
            return true;
        }

        try
        {
            using var reader = _openReader();
            reader.Seek(offsetSamples);
            var want = (int)Math.Min(data.Length, ((long)_frames - offsetSamples) * channels);
            var done = 0;
            while (done < want)
            {
                var read = reader.Read(data.AsSpan(done, want - done));
                if (read <= 0)
                {
                    break;
                }

                done += read;
            }

            return true;
        }
        catch (Exception e) when (ClipReader.IsDecodeFailure(e))
        {
            Debug.LogError($"Sound '{name}' cannot be read: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/> on; false for a streamed clip or an offset outside it.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var start = offsetSamples * channels;
        if (_openReader is not null || start < 0 || start > Samples.Length)
        {
            return false;
        }

        Array.Copy(data, 0, Samples, start, Math.Min(data.Length, Samples.Length - start));
        return true;
    }

    /// <summary>A fresh decoder positioned at the start, for one player of a streamed clip.</summary>
    internal ClipReader OpenReader() =>
        (_openReader ?? throw new InvalidOperationException($"Sound '{name}' is not streamed."))();
}
