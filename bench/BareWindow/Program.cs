using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window like the app's, draws one line of text, and reports when that first frame was
// shown, measured the way the app measures its own first frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("Hello from a bare window", 20, 20, 20, Color.White);
Raylib.EndDrawing();
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started."));
Raylib.CloseWindow();
