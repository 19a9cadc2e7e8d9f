/*
 * Subscribes one handler to each of five story events, and each handler turns its event's
 * arguments into a named trace record.
 */
using Orvel.Engine;

namespace Cadrel.UI;

/// <summary>Writes the story screen's events to the trace when one is open: it listens, the story flow knows nothing of it.</summary>
internal static class StoryTrace
{
    /// <summary>
    /// Call once per story: a second call adds a second set of handlers, so each event would be
    /// written twice.
    /// </summary>
    public static void Listen(CtrlStory story)
    {
        story.SentenceShown += (storyId, id) =>
        {
            // Tested at each event, not on subscribing, so a trace opened after Listen still gets
            // later events.
            if (EventTrace.Enabled)
            {
                EventTrace.Write("sentence", ("story", storyId), ("id", id));
            }
        };
        story.AnswersShown += (ids, labels) =>
        {
            if (EventTrace.Enabled)
            {
                EventTrace.Write("answers", ("ids", ids), ("labels", labels));
            }
        };
        story.ClockChanged += text =>
        {
            if (EventTrace.Enabled)
            {
                EventTrace.Write("clock", ("text", text));
            }
        };
        story.EndingReached += (id, count, isNew) =>
        {
            if (EventTrace.Enabled)
            {
                EventTrace.Write("ending", ("id", id), ("count", count), ("new", isNew));
            }
        };
        // Records only the start; no handler here writes a timer's expiry or cancellation.
        story.TimerStarted += (target, seconds) =>
        {
            if (EventTrace.Enabled)
            {
                EventTrace.Write("timer", ("target", target), ("seconds", seconds));
            }
        };
    }
}
