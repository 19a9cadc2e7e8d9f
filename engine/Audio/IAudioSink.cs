namespace Orvel.Engine;

/// <summary>Receives the mix as it is made, for example to write it to a file.</summary>
public interface IAudioSink
{
    /// <summary>Interleaved stereo frames at the mixer's rate; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> frames, int sampleRate);
}
