namespace Orvel.Engine.Tests.Audio;

/// <summary>A sound device that keeps every frame of the mix it is given.</summary>
internal sealed class CapturingAudio(int sampleRate) : IAudioOutput
{
    private readonly List<float> _samples = [];

    public bool IsAvailable => true;

    public int SampleRate => sampleRate;

    public int Frames => _samples.Count / 2;

    public void Write(ReadOnlySpan<float> frames) => _samples.AddRange(frames);

    public float Left(int frame) => _samples[frame * 2];

    public float Right(int frame) => _samples[frame * 2 + 1];

    /// <summary>The largest magnitude of one channel (0 left, 1 right) over a range of frames.</summary>
    public float Peak(int channel, int from = 0, int to = -1)
    {
        to = to < 0 ? Frames : to;
        var peak = 0f;
        for (var i = from; i < to; i++)
        {
            peak = Math.Max(peak, Math.Abs(_samples[i * 2 + channel]));
        }

        return peak;
    }

    public void Clear() => _samples.Clear();
}
