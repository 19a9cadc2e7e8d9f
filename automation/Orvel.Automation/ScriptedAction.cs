using Orvel.Engine;

namespace Orvel.Automation;

/// <summary>
/// A named action of an input script: whether it takes an argument, how the argument is checked
/// when the script is read, and how it turns into a step when its line is due.
/// </summary>
public sealed class ScriptedAction
{
    private readonly Func<string?, ScriptedStep> _resolve;
    private readonly Func<string, string?>? _validate;

    /// <param name="name">The word a script line names the action by.</param>
    /// <param name="takesArgument">Whether a line must give an argument (else it must give none).</param>
    /// <param name="resolve">Called each frame the line is due until it returns something other than <see cref="ScriptedStep.Wait"/>.</param>
    /// <param name="validate">Checks an argument when the script is read: null when it is good, else what is wrong with it.</param>
    public ScriptedAction(string name, bool takesArgument, Func<string?, ScriptedStep> resolve, Func<string, string?>? validate = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(resolve);
        if (name.Any(char.IsWhiteSpace))
        {
            throw new ArgumentException($"An action name is one word, not '{name}'.", nameof(name));
        }

        Name = name;
        TakesArgument = takesArgument;
        _resolve = resolve;
        _validate = validate;
    }

    public string Name { get; }

    public bool TakesArgument { get; }

    public ScriptedStep Resolve(string? argument) => _resolve(argument);

    /// <summary>Null when the argument is acceptable, else a description of the fault.</summary>
    public string? Validate(string argument) => _validate?.Invoke(argument);
}
