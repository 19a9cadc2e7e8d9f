using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// "B1:[id,...]-ifVisited~otherwise": goes on with <see cref="IfVisited"/> when any condition id
/// has been shown, else with <see cref="Otherwise"/>. The brackets are optional. Without both the
/// '-' and the '~' the message is malformed (<see cref="IsWellFormed"/> false) and does nothing.
/// </summary>
public sealed record BranchMessage(string Text, IReadOnlyList<string> Conditions, string IfVisited, string Otherwise, bool IsWellFormed) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Branch;

    public override bool LeadsOn => IsWellFormed;

    /// <summary>The target for a visited list: <see cref="IfVisited"/> if it holds any condition id.</summary>
    public string TargetFor(ICollection<string> visited)
    {
        ArgumentNullException.ThrowIfNull(visited);
        foreach (var id in Conditions)
        {
            if (visited.Contains(id))
            {
                return IfVisited;
            }
        }

        return Otherwise;
    }

    internal static BranchMessage From(string text, string argument, List<MessageFault> faults)
    {
        var conditions = StoryMessages.Field(argument, '-', 0).Replace("[", string.Empty, StringComparison.Ordinal).Replace("]", string.Empty, StringComparison.Ordinal).Split(',');
        var targets = StoryMessages.Field(argument, '-', 1);
        var hasDash = argument.Contains('-', StringComparison.Ordinal);
        var hasTilde = targets.Contains('~', StringComparison.Ordinal);
        if (!hasDash)
        {
            faults.Add(MessageFault.Error("has no \"-\" between the visited ids and the targets"));
        }
        else if (!hasTilde)
        {
            faults.Add(MessageFault.Error("has no \"~\" between the two targets"));
        }

        return new BranchMessage(text, conditions, StoryMessages.Field(targets, '~', 0), StoryMessages.Field(targets, '~', 1), hasDash && hasTilde);
    }
}
