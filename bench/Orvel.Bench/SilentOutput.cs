/*
 * Implements the story's output interface with empty methods, so calls made by the runtime return
 * at once and leave no state behind.
 */
using Cadrel.Data;
using Cadrel.Story;

namespace Orvel.Bench;

/// <summary>A screen that does nothing, for timing the runtime alone.</summary>
internal sealed class SilentOutput : IStoryOutput
{
    /// <summary>
    /// The one value the runtime can read back from here.
    /// </summary>
    public int AnswerSlots => 5;

    public void Log(string line)
    {
    }

    public void LogWarning(string line)
    {
    }

    public void LogError(string line)
    {
    }

    public void ShowContinue(bool shown)
    {
    }

    public void HideAnswers()
    {
    }

    public void ShowAnswers(IReadOnlyList<SentenceData?> answers)
    {
    }

    public void Type(SentenceData sentence)
    {
    }

    public void FinishTyping()
    {
    }

    public void SetClock(string text)
    {
    }

    /// <summary>
    /// Keeps no reference and starts no clock, so nothing in this class will make the timer expire.
    /// </summary>
    public void StartTimer(PendingTimer timer)
    {
    }

    public void CancelTimer(PendingTimer timer)
    {
    }

    public void SaveEndings(IReadOnlyList<string> endings)
    {
    }

    public void EndingReached(string id, int count, bool isNew)
    {
    }

    public void OpenEnding(string endingId)
    {
    }

    public void RevealRule(string ruleId)
    {
    }

    public void ShowPicture(string illustrationId)
    {
    }
}
