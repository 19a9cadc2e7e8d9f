using Orvel.Engine.Rendering;
using Orvel.Engine.Tests.Core;

namespace Orvel.Engine.Tests.Audio;

/// <summary>
/// A headless backend with quarter-second frames (sums of frame times stay exact) whose sound
/// device keeps the mix. At the default 400 frames a second a 100 Hz clip plays a quarter frame
/// of itself per output frame, so positions are exact too.
/// </summary>
internal sealed class RecordingBackend(int sampleRate = 400, float frameStep = 0.25f) : IBackend
{
    private readonly HeadlessBackend _inner = new(frameStep: frameStep);

    public CapturingAudio Recorder { get; } = new(sampleRate);

    public bool IsHeadless => true;

    public int Width => _inner.Width;

    public int Height => _inner.Height;

    public bool CloseRequested => false;

    public IFontMetrics Fonts => _inner.Fonts;

    public IAudioOutput Audio => Recorder;

    public string Clipboard { get; set; } = string.Empty;

    public float BeginFrame(InputState input) => _inner.BeginFrame(input);

    public void Present(DrawList list) => _inner.Present(list);

    public bool SaveScreenshot(string path) => false;

    public void Dispose() => _inner.Dispose();
}
