using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>A message with no known tag: it does nothing.</summary>
public sealed record UnknownMessage(string Text) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Unknown;
}
