using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Raylib;

// dotnet run: a window. dotnet run -- --headless --frames 120: no window, fixed 1/60 s frames.
// --save PATH keeps the save store there; --screenshot FRAME:FILE writes a PNG of that frame.
var headless = args.Contains("--headless");
var frames = Option("--frames") is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : -1;
var screenshot = Option("--screenshot")?.Split(':', 2);

IBackend backend = headless ? new HeadlessBackend(540, 960) : new RaylibBackend("OrvelGame", 540, 960);
try
{
    using var engine = Engine.Create(backend, new EngineOptions { ProductName = "OrvelGame", SavePath = Option("--save"), EchoToStandardError = true, EchoInfo = false });
    if (screenshot is [var frame, var file])
    {
        engine.FrameEnded += f =>
        {
            if (f == int.Parse(frame, CultureInfo.InvariantCulture) && !engine.Backend.SaveScreenshot(file))
            {
                Debug.LogError($"The screenshot could not be written to '{file}'.");
            }
        };
    }

    SceneManager.LoadScene("Start");
    engine.RunUntilQuit(frames);
}
finally
{
    if (!headless)
    {
        RaylibBackend.ShutDown();
    }
}

string? Option(string name) => Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
