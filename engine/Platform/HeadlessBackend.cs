using Orvel.Engine.Rendering;

namespace Orvel.Engine;

/// <summary>No window: a fixed frame step, fixed font metrics, silent audio. Keeps the last presented list for tests.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 540, int height = 960, float frameStep = 1f / 60f)
    {
        Width = width;
        Height = height;
        FrameStep = frameStep;
    }

    public bool IsHeadless => true;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float FrameStep { get; }

    public bool CloseRequested => false;

    public IFontMetrics Fonts { get; } = new FixedFontMetrics();

    public IAudioOutput Audio => SilentAudio.Instance;

    public string Clipboard { get; set; } = string.Empty;

    /// <summary>The list presented by the last frame (the engine's own list, valid until the next frame is built).</summary>
    public DrawList? LastFrame { get; private set; }

    /// <summary>Changes the simulated screen size, as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public float BeginFrame(InputState input) => FrameStep;

    public void Present(DrawList list) => LastFrame = list;

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
