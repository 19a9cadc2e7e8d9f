using Orvel.Engine;

namespace Orvel.Automation;

/// <summary>
/// The actions an input script may name. <see cref="CreateDefault"/> has the generic ones:
/// <c>press PATH</c> (the widget at that object path, for example "Canvas/Panel/OK"),
/// <c>key NAME</c> (a <see cref="KeyCode"/> name), <c>pad BUTTON</c> (a <see cref="PadButton"/>
/// name) and <c>quit</c>; a game adds its own.
/// </summary>
public sealed class ScriptedActionRegistry
{
    private readonly Dictionary<string, ScriptedAction> _actions = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _actions.Keys;

    /// <summary>A registry holding <c>press</c>, <c>key</c>, <c>pad</c>, <c>quit</c>, <c>click</c> and <c>type</c>.</summary>
    public static ScriptedActionRegistry CreateDefault()
    {
        var registry = new ScriptedActionRegistry();
        registry.Register(new ScriptedAction("press", takesArgument: true, path => ScriptedStep.Press(GameObject.Find(path!))));
        registry.Register(new ScriptedAction("key", takesArgument: true, name => ScriptedStep.Tap(ParseKey(name!)), ValidateKey));
        registry.Register(new ScriptedAction("pad", takesArgument: true, name => ScriptedStep.Pad(ParsePad(name!)), ValidatePad));
        registry.Register(new ScriptedAction("quit", takesArgument: false, _ => ScriptedStep.Quit));
        registry.Register(new ScriptedAction("click", takesArgument: true, xy => ScriptedStep.PressAt(ParsePoint(xy!)), ValidatePoint));
        registry.Register(new ScriptedAction("type", takesArgument: true, text => ScriptedStep.Type(text!)));
        return registry;
    }

    /// <summary>Adds an action; a name can be registered once.</summary>
    public void Register(ScriptedAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_actions.TryAdd(action.Name, action))
        {
            throw new ArgumentException($"A scripted action named '{action.Name}' is already registered.", nameof(action));
        }
    }

    public bool TryGet(string name, out ScriptedAction action) => _actions.TryGetValue(name, out action!);

    private static string? ValidatePoint(string xy) => TryParsePoint(xy, out _) ? null : $"'{xy}' is not 'X Y' in screen pixels";

    private static System.Numerics.Vector2 ParsePoint(string xy) =>
        TryParsePoint(xy, out var p) ? p : throw new ArgumentException($"'{xy}' is not 'X Y' in screen pixels", nameof(xy));

    private static bool TryParsePoint(string xy, out System.Numerics.Vector2 point)
    {
        point = default;
        var parts = xy.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2
            || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var y)
            || x < 0f || y < 0f)
        {
            return false;
        }

        point = new System.Numerics.Vector2(x, y);
        return true;
    }

    private static string? ValidatePad(string name) =>
        TryParsePad(name, out _) ? null : $"unknown pad button '{name}' (A, B, X, Y, Start, Back, Up, Down, Left, Right)";

    private static PadButton ParsePad(string name) =>
        TryParsePad(name, out var button) ? button : throw new ArgumentException($"unknown pad button '{name}'", nameof(name));

    /// <summary>A pad button by its name, any case; numbers are not names.</summary>
    private static bool TryParsePad(string name, out PadButton button)
    {
        foreach (var candidate in Enum.GetValues<PadButton>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                button = candidate;
                return true;
            }
        }

        button = default;
        return false;
    }

    private static string? ValidateKey(string name) =>
        TryParseKey(name, out _) ? null : $"unknown key '{name}'";

    private static KeyCode ParseKey(string name) =>
        TryParseKey(name, out var key) ? key : throw new ArgumentException($"unknown key '{name}'", nameof(name));

    /// <summary>A key by its name, any case; numbers are not names.</summary>
    private static bool TryParseKey(string name, out KeyCode key)
    {
        foreach (var candidate in Enum.GetValues<KeyCode>())
        {
            if (candidate != KeyCode.None && string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                key = candidate;
                return true;
            }
        }

        key = KeyCode.None;
        return false;
    }
}
