using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>What the story runtime asks of its screen (or of a tool playing without one), in the order it must happen.</summary>
public interface IStoryOutput
{
    /// <summary>The number of answer buttons; an "S:" message with more ids shows none.</summary>
    int AnswerSlots { get; }

    void Log(string line);

    void LogWarning(string line);

    void LogError(string line);

    void ShowContinue(bool shown);

    void HideAnswers();

    /// <summary>Hide every button, fill button i with <paramref name="answers"/>[i] (null leaves it hidden), show the panel.</summary>
    void ShowAnswers(IReadOnlyList<SentenceData?> answers);

    /// <summary>Start typing the sentence's text; its messages come back through <see cref="StoryRuntime.Message(string)"/>.</summary>
    void Type(SentenceData sentence);

    /// <summary>Finish typing the current text at once (its remaining messages still come back).</summary>
    void FinishTyping();

    void SetClock(string text);

    void StartTimer(PendingTimer timer);

    void CancelTimer(PendingTimer timer);

    /// <summary>A new ending joined the endings ever reached: save them and show the count.</summary>
    void SaveEndings(IReadOnlyList<string> endings);

    /// <summary>An "END:" message was reached (new or not); <paramref name="count"/> endings are recorded.</summary>
    void EndingReached(string id, int count, bool isNew);

    void OpenEnding(string endingId);

    void RevealRule(string ruleId);

    void ShowPicture(string illustrationId);
}
