namespace Orvel.Engine;

/// <summary>The sound device, fed by the engine's mixer. Without a device every block is accepted and nothing is heard.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    /// <summary>Frames per second the device plays; the mixer mixes at this rate.</summary>
    int SampleRate { get; }

    /// <summary>Takes the next interleaved stereo frames of the mix; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> frames);
}
