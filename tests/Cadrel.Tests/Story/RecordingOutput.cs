/*
 * Stands in for the story screen so that StoryRuntime can run without an engine: requests made
 * through IStoryOutput become short text lines in Calls, in order of arrival. Tests compare those
 * lines word for word, so a changed prefix here breaks their expectations. Story builds the
 * matching input, a story with id "0" made from plain tuples.
 */
using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Tests.Story;

/// <summary>A screen for the runtime alone: every request it gets, one line each.</summary>
internal sealed class RecordingOutput : IStoryOutput
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// StoryRuntimeTests depends on this number: an offer of five ids is shown, one of six ends in
    /// an error line.
    /// </summary>
    public int AnswerSlots => 5;

    public static StoryData Story(params (string Id, string Content, string Button)[] sentences) => new()
    {
        id = "0",
        sentenceDataList = [.. sentences.Select(s => new SentenceData { sentenceId = s.Id, content = s.Content, buttonContent = s.Button })],
    };

    public void Log(string line) => Calls.Add("log " + line);

    public void LogWarning(string line) => Calls.Add("warning " + line);

    public void LogError(string line) => Calls.Add("error " + line);

    /// <summary>
    /// Leaves no line in Calls, and neither does HideAnswers, so tests that compare the whole list
    /// need not expect them.
    /// </summary>
    public void ShowContinue(bool shown)
    {
    }

    public void HideAnswers()
    {
    }

    /// <summary>
    /// A null answer is written as "-" and keeps its place, so a first and third answer around a
    /// null give "answers 1,-,3".
    /// </summary>
    public void ShowAnswers(IReadOnlyList<SentenceData?> answers) => Calls.Add("answers " + string.Join(",", answers.Select(a => a?.sentenceId ?? "-")));

    public void Type(SentenceData sentence) => Calls.Add("type " + sentence.sentenceId);

    public void FinishTyping() => Calls.Add("finish");

    public void SetClock(string text) => Calls.Add("clock " + text);

    public void StartTimer(PendingTimer timer) => Calls.Add($"start {timer.Id}");

    public void CancelTimer(PendingTimer timer) => Calls.Add($"cancel {timer.Id}");

    public void SaveEndings(IReadOnlyList<string> endings) => Calls.Add("save " + string.Join(",", endings));

    public void EndingReached(string id, int count, bool isNew) => Calls.Add($"ending {id} {count} {isNew}");

    public void OpenEnding(string endingId) => Calls.Add("open " + endingId);

    public void RevealRule(string ruleId) => Calls.Add("rule " + ruleId);

    public void ShowPicture(string illustrationId) => Calls.Add("picture " + illustrationId);
}
