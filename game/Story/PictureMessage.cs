/*
 * Names an illustration the runtime passes to the output, leaving state unchanged.
 */
using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"PIC:id": opens an illustration.</summary>
public sealed record PictureMessage(string Text, string IllustrationId) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Picture;
}
