/*
 * Carries label text the runtime saves in its state before outputting it.
 */
using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"UT:text": the clock label.</summary>
public sealed record ClockMessage(string Text, string Clock) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Clock;
}
