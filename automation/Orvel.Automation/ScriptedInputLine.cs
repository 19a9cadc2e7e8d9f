namespace Orvel.Automation;

/// <summary>One action line of an input script: due at <see cref="Frame"/> or the first frame after it that it can run.</summary>
public sealed record ScriptedInputLine(int LineNumber, int Frame, string Action, string? Argument)
{
    /// <summary>The action as written, for messages: "press Canvas/OK".</summary>
    public string Text => Argument is null ? Action : $"{Action} {Argument}";
}
