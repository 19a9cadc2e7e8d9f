namespace Orvel.Engine.Raylib.Audio;

/// <summary>
/// Stands in for the sound device while the window is still opening in the background. The device
/// opens once the window is the frame loop's and its first frame is shown, on that thread, so that
/// the two are never opened at once; until then the mix is not heard (the first frame's worth).
/// </summary>
internal sealed class DeferredAudio : IAudioOutput
{
    private IAudioOutput? _device;

    public bool IsAvailable => _device?.IsAvailable ?? false;

    /// <summary>The device's rate, known before it opens, so the mixer is set up once.</summary>
    public int SampleRate => RaylibAudio.Rate;

    public void Write(ReadOnlySpan<float> frames) => _device?.Write(frames);

    public void Bind(IAudioOutput device) => _device = device;
}
