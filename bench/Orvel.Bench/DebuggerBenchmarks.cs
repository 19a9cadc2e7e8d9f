/*
 * Times one headless engine step of the booted game with the debugger overlay closed or open on a
 * chosen tab. Setup reaches the story screen, then works the overlay through simulated clicks:
 * TextAt finds a label among the last frame's draw commands, Press queues a point beside it, and
 * Drive feeds that point to the engine's input as frames step. Each lookup therefore depends on
 * the frames stepped before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Framework;
using Orvel.Framework.Debugger;

namespace Orvel.Bench;

/// <summary>
/// One frame of the real start scene on the story screen with the debugger overlay: closed (the
/// game's own frame, the baseline), and expanded on the console holding 100 entries, on the
/// hierarchy opened down to the story screen, and on the inspector of the story screen's rect
/// transform. The overlay's cost is a tab's time less the baseline's.
/// </summary>
[MemoryDiagnoser]
public class DebuggerBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private Vector2? _press;
    private int _pressFrames;

    [Params("Closed", "Console", "Hierarchy", "Inspector")]
    public string Tab { get; set; } = "Closed";

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless(1280, 1600);
        _engine.InputPolled += Drive;
        SaveStore.UseFile(Path.Combine(Path.GetTempPath(), $"cadrel-bench-debugger-{Environment.ProcessId}.db"));
        SceneManager.LoadScene("Start");
        Main.Debugger.OverrideWorkingType(Tab == "Closed" ? DebuggerComponent.WorkingType.AlwaysClose : DebuggerComponent.WorkingType.AlwaysOpen);
        GameBoot.UntilMenu(_engine);
        var story = GameBoot.ToStoryScreen(_engine);
        _engine.Step(120);
        // The baseline leaves before any click or warning, so its frames carry neither an open tab
        // nor the 100 log entries.
        if (Tab == "Closed")
        {
            return;
        }

        PressText("FPS：");
        for (var i = 0; i < 100; i++)
        {
            Debug.LogWarning($"benchmark line {i}: something worth a look in the console");
        }

        switch (Tab)
        {
            case "Hierarchy":
                PressText("Hierarchy");
                PressText("Repaint");
                var path = new List<string>();
                // Inserting at the front puts the root first; a child's name can be found only
                // once its parent's row is open.
                for (var t = story.transform; t is not null; t = t.parent)
                {
                    path.Insert(0, t.name);
                }

                foreach (var name in path)
                {
                    // Aims left of the name, at the row's expander, not at the name itself.
                    Press(TextAt(name) + new Vector2(-27f, 8f));
                }

                break;
            case "Inspector":
                Main.Debugger.currentSelected = story.gameObject;
                PressText("Inspector");
                break;
        }

        _engine.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step();

    private void Drive(InputState input)
    {
        if (_press is not { } point)
        {
            return;
        }

        input.MousePosition = point;
        // With _pressFrames at 1, the first poll holds the button and leaves 0; the second
        // releases it, reaches -1 and clears the press.
        input.SetButton(0, _pressFrames-- > 0);
        if (_pressFrames < 0)
        {
            _press = null;
        }
    }

    /// <summary>
    /// Three steps cover the press, the release and one more frame, so the next TextAt searches the
    /// updated picture.
    /// </summary>
    private void Press(Vector2 point)
    {
        _press = point;
        _pressFrames = 1;
        _engine.Step(3);
    }

    private void PressText(string prefix) => Press(TextAt(prefix) + new Vector2(2f, 4f));

    /// <summary>
    /// Takes the first match in draw order, so a prefix shared with earlier text would pick that
    /// text instead.
    /// </summary>
    private Vector2 TextAt(string prefix)
    {
        foreach (var c in _engine.Headless!.LastFrame!.Commands)
        {
            if (c.Kind == DrawKind.Text && c.TextSpan.StartsWith(prefix, StringComparison.Ordinal))
            {
                return c.Position;
            }
        }

        var shown = string.Join(" | ", _engine.Headless!.LastFrame!.Texts());
        throw new InvalidOperationException($"'{prefix}' is not drawn; the frame shows {shown}");
    }
}
