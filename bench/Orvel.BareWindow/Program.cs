using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

// A bare window of the same size as the game's, drawing text straight to the screen at 60 frames a
// second: what the window library costs on its own, to set the game's frame cost against.
//
//   Orvel.BareWindow [--frames N] [--font FILE] [--size PX] [--text TEXT] [--type CHARS_PER_SECOND]
//
// Without --text it draws one line. With --type the text is typed out as the story screen types it,
// wrapped to the window's width, so a run draws the same amount of text as a typing sentence.
// It reports when its first frame was shown, measured the way the app measures its own, so
// `--frames 1` is the startup yardstick.
var frames = 600;
string? fontFile = null;
var size = 40;
var text = "Cadrel: one line of text";
var typeRate = 0f;
for (var i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--frames":
            frames = int.Parse(Value(), CultureInfo.InvariantCulture);
            break;
        case "--font":
            fontFile = Value();
            break;
        case "--size":
            size = int.Parse(Value(), CultureInfo.InvariantCulture);
            break;
        case "--text":
            text = Value();
            break;
        case "--type":
            typeRate = float.Parse(Value(), CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'");
            return 2;
    }
}

const int Width = 540;
const int Height = 960;
Rl.SetTraceLogLevel(TraceLogLevel.Error);
Rl.SetConfigFlags(ConfigFlags.VSyncHint);
Rl.InitWindow(Width, Height, "bare window");
Rl.SetTargetFPS(60);
var font = fontFile is null ? Rl.GetFontDefault() : Rl.LoadFontEx(fontFile, size, null, 0);
var lines = Wrap(font, text, size, Width - 80);
var total = lines.Sum(l => l.Length);
var started = Rl.GetTime();
for (var frame = 0; frame < frames && !Rl.WindowShouldClose(); frame++)
{
    var shown = typeRate > 0f ? Math.Min(total, (int)((Rl.GetTime() - started) * typeRate)) : total;
    Rl.BeginDrawing();
    Rl.ClearBackground(new Color(20, 20, 28, 255));
    var y = 80f;
    foreach (var line in lines)
    {
        if (shown <= 0)
        {
            break;
        }

        var part = line.Length <= shown ? line : line[..shown];
        Rl.DrawTextEx(font, part, new Vector2(40, y), size, 0f, Color.RayWhite);
        shown -= line.Length;
        y += size * 1.2f;
    }

    Rl.EndDrawing();
    if (frame == 0)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started."));
    }
}

Rl.CloseWindow();
return 0;

static List<string> Wrap(Font font, string text, int size, int width)
{
    var lines = new List<string>();
    var line = string.Empty;
    foreach (var word in text.Split(' '))
    {
        var candidate = line.Length == 0 ? word : line + " " + word;
        if (line.Length > 0 && Rl.MeasureTextEx(font, candidate, size, 0f).X > width)
        {
            lines.Add(line);
            line = word;
        }
        else
        {
            line = candidate;
        }
    }

    lines.Add(line);
    return lines;
}
