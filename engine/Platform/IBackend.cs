using Orvel.Engine.Rendering;

namespace Orvel.Engine;

/// <summary>The narrow seam between the engine and a platform: window, input, drawing, fonts, sound.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    IFontMetrics Fonts { get; }

    IAudioOutput Audio { get; }

    string Clipboard { get; set; }

    /// <summary>
    /// Real seconds since the backend started, or null to let the engine read a monotonic clock.
    /// A backend without a real clock counts its frame steps, so its runs depend on their input alone.
    /// </summary>
    double? RealtimeSinceStartup => null;

    /// <summary>Whether the window fills the screen; setting it switches. Without a window it stays false.</summary>
    bool Fullscreen
    {
        get => false;
        set
        {
        }
    }

    /// <summary>Starts a frame: polls the devices into <paramref name="input"/> and returns the unscaled seconds the frame advances.</summary>
    float BeginFrame(InputState input);

    /// <summary>Draws the frame's list and shows it.</summary>
    void Present(DrawList list);

    /// <summary>Writes a PNG of the last presented frame; false when the backend has no pixels.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Draws a list into an off-screen target, cleared to the list's colour first. By default in software.</summary>
    void RenderToTarget(RenderTexture target, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(list);
        if (target.NativeHandle is not byte[] pixels || pixels.Length != target.width * target.height * 4)
        {
            pixels = new byte[target.width * target.height * 4];
            target.NativeHandle = pixels;
        }

        SoftwareRenderer.Render(list, pixels, target.width, target.height, Fonts);
    }

    /// <summary>
    /// The RGBA pixels, rows from the top, of a target (null: the last presented frame); false when
    /// there is no picture to read.
    /// </summary>
    bool ReadTarget(RenderTexture? target, out byte[] rgba, out int width, out int height)
    {
        if (target?.NativeHandle is byte[] pixels)
        {
            (rgba, width, height) = (pixels, target.width, target.height);
            return true;
        }

        (rgba, width, height) = ([], 0, 0);
        return false;
    }

    /// <summary>Frees what the backend holds for a target.</summary>
    void ReleaseTarget(RenderTexture target)
    {
    }
}
