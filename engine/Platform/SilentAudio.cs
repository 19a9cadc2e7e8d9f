namespace Orvel.Engine;

/// <summary>Audio output for machines and runs without a sound device: the mix is made and dropped.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static SilentAudio Instance { get; } = new();

    public bool IsAvailable => false;

    public int SampleRate => AudioMixer.DefaultSampleRate;

    public void Write(ReadOnlySpan<float> frames)
    {
    }
}
