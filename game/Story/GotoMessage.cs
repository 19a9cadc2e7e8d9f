using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"G:id": the next sentence, taken at the next tap.</summary>
public sealed record GotoMessage(string Text, string Target) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Goto;

    public override bool LeadsOn => true;
}
