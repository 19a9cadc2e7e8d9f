using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"B2:...": only remembers the sentence to return to; it gives no way forward.</summary>
public sealed record SecondBranchMessage(string Text) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.SecondBranch;
}
