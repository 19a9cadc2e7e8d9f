using Orvel.Engine;

namespace Orvel.Automation;

/// <summary>What a scripted action does this frame: wait, press a widget, tap a key or a pad button, or quit.</summary>
public readonly struct ScriptedStep
{
    private ScriptedStep(StepKind kind, GameObject? target, KeyCode key, Action? pressed = null, System.Numerics.Vector2 point = default, string? text = null, PadButton pad = default)
    {
        PadButton = pad;
        Kind = kind;
        Target = target;
        Key = key;
        Pressed = pressed;
        Point = point;
        Text = text;
    }

    public enum StepKind
    {
        /// <summary>Not ready yet (the widget is not there); asked again next frame.</summary>
        Wait,

        /// <summary>A click at the centre of <see cref="Target"/> once it is on screen and pressable.</summary>
        Press,

        /// <summary>A key pressed for one frame.</summary>
        Tap,

        Quit,

        /// <summary>Like <see cref="Press"/>, but the line is not done: the action is asked again for its next step.</summary>
        PressThen,

        /// <summary>A click at <see cref="Point"/> on the screen, for what no widget stands for (the immediate-mode GUI).</summary>
        PressAt,

        /// <summary>The characters of <see cref="Text"/> typed in one frame.</summary>
        Type,

        /// <summary>The gamepad button <see cref="PadButton"/> pressed and released in one frame.</summary>
        Pad,
    }

    public static ScriptedStep Wait => new(StepKind.Wait, null, KeyCode.None);

    public static ScriptedStep Quit => new(StepKind.Quit, null, KeyCode.None);

    public StepKind Kind { get; }

    public GameObject? Target { get; }

    public KeyCode Key { get; }

    /// <summary>Runs once the press has really been made (the widget took it), so an action of several steps knows to move on.</summary>
    public Action? Pressed { get; }

    /// <summary>Screen pixels, origin at the top left.</summary>
    public System.Numerics.Vector2 Point { get; }

    public string? Text { get; }

    public PadButton PadButton { get; }

    public static ScriptedStep Pad(PadButton button) => new(StepKind.Pad, null, KeyCode.None, pad: button);

    public static ScriptedStep PressAt(System.Numerics.Vector2 point) => new(StepKind.PressAt, null, KeyCode.None, point: point);

    public static ScriptedStep Type(string text) => new(StepKind.Type, null, KeyCode.None, text: text);

    /// <summary>Presses <paramref name="target"/>; a null target waits.</summary>
    public static ScriptedStep Press(GameObject? target) => target is null ? Wait : new(StepKind.Press, target, KeyCode.None);

    /// <summary>
    /// Presses <paramref name="target"/> as one step of an action of several; a null target waits.
    /// <paramref name="pressed"/> runs when the press is made, and the action is asked again.
    /// </summary>
    public static ScriptedStep PressThen(GameObject? target, Action pressed) => target is null ? Wait : new(StepKind.PressThen, target, KeyCode.None, pressed);

    public static ScriptedStep Tap(KeyCode key) => new(StepKind.Tap, null, key);
}
