namespace Orvel.Engine;

/// <summary>Decoded sound: interleaved float samples in -1..1.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public float[] Samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samples => Samples.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The backend's playable copy; owned by the backend.</summary>
    public object? NativeHandle { get; set; }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[lengthSamples * channels], channels, frequency);

    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var start = offsetSamples * channels;
        if (start < 0 || start > Samples.Length)
        {
            return false;
        }

        Array.Copy(Samples, start, data, 0, Math.Min(data.Length, Samples.Length - start));
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var start = offsetSamples * channels;
        if (start < 0 || start > Samples.Length)
        {
            return false;
        }

        Array.Copy(data, 0, Samples, start, Math.Min(data.Length, Samples.Length - start));
        return true;
    }
}
