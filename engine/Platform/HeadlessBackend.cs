using Orvel.Engine.Rendering;

namespace Orvel.Engine;

/// <summary>
/// No window: a fixed frame step, fixed font metrics, silent audio. Keeps the last presented list
/// for tests, and draws it in software when a screenshot or a read of the screen asks for pixels.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private double _elapsed;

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

    /// <summary>The frame steps begun so far: headless, real time is game time before scaling and clamping.</summary>
    public double? RealtimeSinceStartup => _elapsed;

    public float BeginFrame(InputState input)
    {
        _elapsed += FrameStep;
        return FrameStep;
    }

    public void Present(DrawList list) => LastFrame = list;

    /// <summary>Writes the last presented frame, drawn in software, as a PNG; false before the first frame.</summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!ReadTarget(null, out var rgba, out var width, out var height))
        {
            return false;
        }

        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return true;
    }

    /// <summary>A target's pixels, or (null) the last presented frame drawn in software at the screen size.</summary>
    public bool ReadTarget(RenderTexture? target, out byte[] rgba, out int width, out int height)
    {
        if (target?.NativeHandle is byte[] pixels)
        {
            (rgba, width, height) = (pixels, target.width, target.height);
            return true;
        }

        if (target is not null || LastFrame is null)
        {
            (rgba, width, height) = ([], 0, 0);
            return false;
        }

        (width, height) = (Width, Height);
        rgba = new byte[width * height * 4];
        SoftwareRenderer.Render(LastFrame, rgba, width, height, Fonts);
        return true;
    }

    public void Dispose()
    {
    }
}
