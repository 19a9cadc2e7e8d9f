using Orvel.Engine;

namespace Orvel.Automation;

/// <summary>What a scripted action does this frame: wait, press a widget, tap a key, or quit.</summary>
public readonly struct ScriptedStep
{
    private ScriptedStep(StepKind kind, GameObject? target, KeyCode key)
    {
        Kind = kind;
        Target = target;
        Key = key;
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
    }

    public static ScriptedStep Wait => new(StepKind.Wait, null, KeyCode.None);

    public static ScriptedStep Quit => new(StepKind.Quit, null, KeyCode.None);

    public StepKind Kind { get; }

    public GameObject? Target { get; }

    public KeyCode Key { get; }

    /// <summary>Presses <paramref name="target"/>; a null target waits.</summary>
    public static ScriptedStep Press(GameObject? target) => target is null ? Wait : new(StepKind.Press, target, KeyCode.None);

    public static ScriptedStep Tap(KeyCode key) => new(StepKind.Tap, null, key);
}
