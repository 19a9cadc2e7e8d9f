using Orvel.Engine.Raylib.Tests.Rendering;
using Orvel.Engine.Rendering;
using StbImageSharp;

namespace Orvel.Engine.Raylib.Tests;

/// <summary>A real window for one test, and what it showed.</summary>
internal sealed class Window : IDisposable
{
    public const string NoDisplay = "needs a display: run under xvfb-run";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvel-raylib-tests", Guid.NewGuid().ToString("N"));

    private Window(int width, int height, string? fontFolder)
    {
        Backend = new RaylibBackend("Orvel test", width, height, fontFolder);
    }

    public RaylibBackend Backend { get; }

    /// <summary>Opens a window, or skips the test where there is no display to open it on.</summary>
    public static Window Open(int width = 200, int height = 200, string? fontFolder = null)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")), NoDisplay);
        if (!WindowThread.IsCurrent)
        {
            throw new InvalidOperationException("Window tests run their body in WindowThread.Run.");
        }

        return new Window(width, height, fontFolder);
    }

    /// <summary>Presents one frame and reads it back through a screenshot.</summary>
    public Pixels Show(DrawList list, string name = "frame.png")
    {
        Backend.BeginFrame(new InputState());
        Backend.Present(list);
        var path = Path.Combine(_folder, "shots", name);
        Assert.True(Backend.SaveScreenshot(path));
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Pixels(image.Width, image.Height, image.Data);
    }

    public void Dispose()
    {
        Backend.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }
}
