using Cadrel.History;
using Orvel.Engine;

namespace Cadrel.UI;

/// <summary>
/// Rollback: back to an earlier sentence of this run, as it was when that sentence began. The
/// backlog keeps, with each sentence, the save its beginning would have made, and a rollback
/// resumes it exactly as Continue resumes the automatic save, so there is one way back, not two.
/// </summary>
public partial class CtrlStory
{
    /// <summary>Returns <paramref name="steps"/> sentences back from the one on screen; false when the backlog holds fewer.</summary>
    public bool RollBack(int steps)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        return ReturnTo(ReadingHistory.Instance.SentenceBack(steps));
    }

    /// <summary>
    /// Returns to the sentence of backlog entry <paramref name="entry"/>: answers, clock, timers
    /// with the time they had left and the revealed notes as they were then. What followed it is
    /// forgotten, to be played anew; endings already counted stay counted. False for an entry that
    /// is no sentence of the story being played.
    /// </summary>
    public bool ReturnTo(int entry)
    {
        var history = ReadingHistory.Instance;
        if (entry < 0 || entry >= history.Count || history.Entries[entry] is not { CanReturnTo: true, Start: { } start }
            || DataManager.Instance?.GetStoryData(start.storyId) is null)
        {
            return false;
        }

        var back = 0;
        for (var i = entry + 1; i < history.Count; i++)
        {
            back += history.Entries[i].CanReturnTo ? 1 : 0;
        }

        // The notes revealed since come off the list; the state brings back those revealed before.
        history.RemoveFrom(entry);
        if (rule.IsAlive())
        {
            rule.controller.HideAll();
        }

        if (!Resume(start, out var refusal))
        {
            Debug.LogWarning("Rollback refused: " + refusal);
            return false;
        }

        Debug.Log($"Rolled back {back} sentence(s) to sentence {start.sentenceId}");
        if (EventTrace.Enabled)
        {
            EventTrace.Write("rollback", ("id", start.sentenceId), ("back", back));
        }

        return true;
    }
}
