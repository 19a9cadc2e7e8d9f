using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Framework.Debugger;

namespace Orvel.Framework.Tests.Debugger;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine with a hub carrying the debugger, driven through the frame's input: presses
/// at screen points (found from the texts of the last drawn frame), drags, typing and keys.
/// </summary>
internal sealed class DebuggerRig : IDisposable
{
    private readonly Queue<Action<InputState>> _frames = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public DebuggerRig(int width = 1920, int height = 1080, DebuggerComponent.WorkingType working = DebuggerComponent.WorkingType.AlwaysOpen)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Engine = Engine.CreateHeadless(width, height);
        Engine.InputPolled += input =>
        {
            if (_frames.Count > 0)
            {
                _frames.Dequeue()(input);
            }
        };
        Hub = new GameObject("Main");
        var child = new GameObject("Debugger");
        child.transform.SetParent(Hub.transform);
        Debugger = child.AddComponent<DebuggerComponent>();
        Debugger.OverrideWorkingType(working);
        Hub.AddComponent<Main>();
        Step();
    }

    public Engine Engine { get; }

    public GameObject Hub { get; }

    public DebuggerComponent Debugger { get; }

    public ConsoleWindow Console => Debugger.Console!;

    public DrawList Frame => Engine.Headless!.LastFrame!;

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Runs the queued input frames, then one more so the last release is drawn.</summary>
    public void Flush()
    {
        while (_frames.Count > 0)
        {
            Engine.Step();
        }

        Engine.Step();
    }

    public void Press(Vector2 point)
    {
        _frames.Enqueue(i =>
        {
            i.MousePosition = point;
            i.SetButton(0, true);
        });
        _frames.Enqueue(i =>
        {
            i.MousePosition = point;
            i.SetButton(0, false);
        });
        Flush();
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>Presses the control showing exactly <paramref name="text"/> in the last frame.</summary>
    public void PressText(string text, int occurrence = 0) => Press(TextAt(text, occurrence) + new Vector2(2f, 4f));

    public void Drag(Vector2 from, Vector2 to)
    {
        _frames.Enqueue(i =>
        {
            i.MousePosition = from;
            i.SetButton(0, true);
        });
        for (var k = 1; k <= 4; k++)
        {
            var p = Vector2.Lerp(from, to, k / 4f);
            _frames.Enqueue(i =>
            {
                i.MousePosition = p;
                i.SetButton(0, true);
            });
        }

        _frames.Enqueue(i =>
        {
            i.MousePosition = to;
            i.SetButton(0, false);
        });
        Flush();
    }

    public void Type(string text)
    {
        _frames.Enqueue(i =>
        {
            foreach (var c in text)
            {
                i.AddTypedChar(c);
            }
        });
        Flush();
    }

    public void Key(KeyCode key, bool control = false)
    {
        _frames.Enqueue(i =>
        {
            i.SetKey(KeyCode.LeftControl, control);
            i.TapKey(key);
        });
        _frames.Enqueue(i => i.SetKey(KeyCode.LeftControl, false));
        Flush();
    }

    /// <summary>Focuses the field at <paramref name="point"/>, selects all its text and types <paramref name="text"/> over it.</summary>
    public void Retype(Vector2 point, string text)
    {
        Press(point);
        Key(KeyCode.A, control: true);
        if (text.Length == 0)
        {
            Key(KeyCode.Backspace);
        }
        else
        {
            Type(text);
        }
    }

    public IReadOnlyList<string> Texts() => [.. Frame.Texts()];

    public bool Shows(string text) => Frame.Texts().Contains(text);

    /// <summary>The top left of a text run of the last frame.</summary>
    public Vector2 TextAt(string text, int occurrence = 0)
    {
        foreach (var c in Frame.Commands)
        {
            if (c.Kind == DrawKind.Text && c.TextSpan.SequenceEqual(text) && occurrence-- == 0)
            {
                return c.Position;
            }
        }

        throw new InvalidOperationException($"'{text}' is not drawn; the frame shows: {string.Join(" | ", Frame.Texts())}");
    }

    /// <summary>The colour a text run of the last frame was drawn in.</summary>
    public Color ColorOf(string text)
    {
        foreach (var c in Frame.Commands)
        {
            if (c.Kind == DrawKind.Text && c.TextSpan.SequenceEqual(text))
            {
                return c.Color;
            }
        }

        throw new InvalidOperationException($"'{text}' is not drawn");
    }

    /// <summary>The first text run right of <paramref name="label"/> on its line that satisfies <paramref name="match"/>.</summary>
    public Vector2 RightOf(string label, Func<string, bool> match, int skip = 0, int labelOccurrence = 0)
    {
        var at = TextAt(label, labelOccurrence);
        foreach (var c in Frame.Commands)
        {
            if (c.Kind == DrawKind.Text && MathF.Abs(c.Position.Y - at.Y) < 3f && c.Position.X > at.X && match(c.TextSpan.ToString()) && skip-- == 0)
            {
                return c.Position + new Vector2(2f, 4f);
            }
        }

        throw new InvalidOperationException($"nothing right of '{label}'");
    }

    public string FpsText() => Texts().First(t => t.StartsWith("FPS：", StringComparison.Ordinal));

    public void Expand()
    {
        PressText(FpsText());
        Assert.True(Debugger.IsExpanded);
    }

    /// <summary>Selects <paramref name="target"/> as the hierarchy would and enters the inspector tab by its button.</summary>
    public void Inspect(GameObject target)
    {
        if (!Debugger.IsExpanded)
        {
            Expand();
        }

        Debugger.currentSelected = target;
        PressText("Inspector");
    }

    public void Dispose()
    {
        Engine.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
