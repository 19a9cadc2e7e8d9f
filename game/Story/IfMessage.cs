using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// "IF:expr-a~b": goes on with <see cref="IfTrue"/> when the condition holds, else with
/// <see cref="Otherwise"/>, and waits for a tap as "B1:" does. The argument is everything after
/// "IF:" ("seen:" holds a ':' of its own); expressions hold no '-', so the first '-' separates the
/// targets. A malformed message (<see cref="Condition"/> null or a target missing) does nothing.
/// </summary>
public sealed record IfMessage(string Text, string Expression, StoryCondition? Condition, string IfTrue, string Otherwise, bool HasTargets) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.If;

    private string? _targets;

    public bool IsWellFormed => Condition is not null && HasTargets;

    /// <summary>"ifTrue,otherwise", the line the runtime logs, made once.</summary>
    public string Targets => _targets ??= IfTrue + "," + Otherwise;

    public override bool LeadsOn => IsWellFormed;

    public string TargetFor(IReadOnlyDictionary<string, int> variables, ICollection<string> visited) =>
        Condition!.Holds(variables, visited) ? IfTrue : Otherwise;

    /// <summary>The argument of an "IF:" message: all that follows the tag's ':'.</summary>
    internal static string ArgumentOf(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? string.Empty : text[(colon + 1)..];
    }

    internal static IfMessage From(string text, List<MessageFault> faults)
    {
        var argument = ArgumentOf(text);
        var dash = argument.IndexOf('-', StringComparison.Ordinal);
        var expression = dash < 0 ? argument : argument[..dash];
        var targets = dash < 0 ? string.Empty : argument[(dash + 1)..];
        var hasTargets = dash >= 0 && targets.Contains('~', StringComparison.Ordinal);
        if (dash < 0)
        {
            faults.Add(MessageFault.Error("has no \"-\" between the condition and the targets"));
        }
        else if (!hasTargets)
        {
            faults.Add(MessageFault.Error("has no \"~\" between the two targets"));
        }

        if (!StoryCondition.TryParse(expression, out var condition, out var problem))
        {
            faults.Add(MessageFault.Error("has a malformed condition: " + problem));
        }

        return new IfMessage(text, expression.Trim(), condition, StoryMessages.Field(targets, '~', 0), StoryMessages.Field(targets, '~', 1), hasTargets);
    }
}
