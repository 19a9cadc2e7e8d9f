/*
 * Keeps the latest sentence typed, ending opened and illustration shown, which the runtime reports
 * while StoryExplorer plays a move. The explorer reads these after the move and empties them, so
 * that nothing is credited to a later move; the remaining callbacks do nothing.
 */
using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>The runtime's screen while exploring: it only notes what was typed, opened or shown.</summary>
internal sealed class ExplorerProbe : IStoryOutput
{
    private string? _picture;

    public SentenceData? Typed { get; set; }

    public string? Opened { get; set; }

    /// <summary>
    /// As many slots as a message may have answers, so the screen never limits which answers can be
    /// explored.
    /// </summary>
    public int AnswerSlots => StoryMessages.MaxAnswers;

    /// <summary>
    /// Reads and empties in one step, so an illustration belongs to one explored state only.
    /// </summary>
    public string? TakePicture()
    {
        var picture = _picture;
        _picture = null;
        return picture;
    }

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

    public void Type(SentenceData sentence) => Typed = sentence;

    public void FinishTyping()
    {
    }

    public void SetClock(string text)
    {
    }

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

    public void OpenEnding(string endingId) => Opened = endingId;

    public void ShowPicture(string illustrationId) => _picture = illustrationId;

    public void RevealRule(string ruleId)
    {
    }
}
