using Orvel.Engine;

namespace Orvel.Framework.Tests.Audio;

/// <summary>Clips made in code, and a sink that keeps the mix.</summary>
internal static class Clips
{
    /// <summary>A constant level lasting <paramref name="seconds"/> at 48 kHz.</summary>
    public static AudioClip Level(float seconds, string name = "level", float value = 1f)
    {
        var samples = new float[(int)(seconds * 48000)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples, 1, 48000);
    }
}

internal sealed class MixCapture : IAudioSink
{
    private readonly List<float> _left = [];

    public int Frames => _left.Count;

    public static MixCapture Attach()
    {
        var capture = new MixCapture();
        AudioMixer.Current.AddSink(capture);
        return capture;
    }

    public void Write(ReadOnlySpan<float> frames, int sampleRate)
    {
        for (var i = 0; i < frames.Length; i += 2)
        {
            _left.Add(frames[i]);
        }
    }

    /// <summary>The left channel's level at the end of a frame of 800 samples (1/60 s at 48 kHz), 1-based.</summary>
    public float AtFrame(int frame) => _left[frame * 800 - 1];
}
