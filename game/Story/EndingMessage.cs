using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"END:id": the ending, opened at the next tap.</summary>
public sealed record EndingMessage(string Text, string EndingId) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Ending;

    public override bool LeadsOn => true;
}
