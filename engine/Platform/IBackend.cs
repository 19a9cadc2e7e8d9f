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

    /// <summary>Starts a frame: polls the devices into <paramref name="input"/> and returns the unscaled seconds the frame advances.</summary>
    float BeginFrame(InputState input);

    /// <summary>Draws the frame's list and shows it.</summary>
    void Present(DrawList list);

    /// <summary>Writes a PNG of the last presented frame; false when the backend has no pixels.</summary>
    bool SaveScreenshot(string path);
}
