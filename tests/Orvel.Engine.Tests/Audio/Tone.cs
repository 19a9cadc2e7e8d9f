/*
 * Builds sample arrays of known values and wraps them in clips, so that expected levels can be
 * worked out by hand.
 */
namespace Orvel.Engine.Tests.Audio;

/// <summary>Small clips made in code.</summary>
internal static class Tone
{
    public static AudioClip Sine(float hz, float seconds, int rate, float amplitude = 1f)
    {
        // The cast drops any fraction of a frame.
        var frames = (int)(seconds * rate);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        }

        return new AudioClip($"sine{hz}", samples, 1, rate);
    }

    public static AudioClip Constant(float value, int frames, int rate, int channels = 1)
    {
        // One value per channel per frame, so frames counts time, not samples.
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return new AudioClip("constant", samples, channels, rate);
    }
}
