/*
 * Names a rule the runtime records once but outputs every time.
 */
using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"GetHint:id": reveals a rule.</summary>
public sealed record HintMessage(string Text, string RuleId) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Hint;
}
