using Cadrel.Data;
using Cadrel.Story;
using Orvel.Engine.UI;

namespace Cadrel.Tests.Story;

/// <summary>
/// Plays a story through the runtime as the screen would, without one: each typed sentence's
/// messages arrive before the next move, and the trace holds what the player sees, one line each
/// ("type ID: visible text", "answers ID=label|...", "ending ID", "open ID").
/// </summary>
internal sealed class StoryPlayer : IStoryOutput
{
    private readonly Queue<SentenceData> _typed = new();

    public StoryPlayer(string story)
    {
        Story = Parse(story);
        Runtime = new StoryRuntime(this);
    }

    public StoryRuntime Runtime { get; }

    public StoryData Story { get; }

    public List<string> Trace { get; } = [];

    public int AnswerSlots => 5;

    /// <summary>Sentences one a line, "id | content | button" (the button optional).</summary>
    public static StoryData Parse(string story) => new()
    {
        id = "0",
        sentenceDataList = [.. story.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line =>
        {
            var parts = line.Split(" | ");
            return new SentenceData { sentenceId = parts[0], content = parts[1], buttonContent = parts.Length > 2 ? parts[2] : string.Empty };
        })],
    };

    /// <summary>Starts at "0" and plays <paramref name="moves"/>: "tap", "answer ID", "restart", "reward" (the return after an ending).</summary>
    public StoryPlayer Play(params string[] moves)
    {
        if (Runtime.Story is null)
        {
            Runtime.LoadStory("0", Story, "0");
            Deliver();
        }

        foreach (var move in moves)
        {
            switch (move.Split(' '))
            {
                case ["tap"]:
                    Runtime.Tap();
                    break;
                case ["answer", var id]:
                    Runtime.Answer(id);
                    break;
                case ["restart"]:
                    Runtime.Restart();
                    break;
                case ["reward"]:
                    Runtime.LoadLastSentence();
                    break;
                default:
                    throw new ArgumentException("unknown move " + move);
            }

            Deliver();
        }

        return this;
    }

    public void Deliver()
    {
        while (_typed.TryDequeue(out var sentence))
        {
            foreach (var message in RichText.Parse(sentence.content).Messages)
            {
                Runtime.Message(message.Text);
            }
        }
    }

    public void Log(string line)
    {
    }

    public void LogWarning(string line) => Trace.Add("warning " + line);

    public void LogError(string line) => Trace.Add("error " + line);

    public void ShowContinue(bool shown)
    {
    }

    public void HideAnswers()
    {
    }

    public void ShowAnswers(IReadOnlyList<SentenceData?> answers) =>
        Trace.Add("answers " + string.Join("|", answers.Select(a => a is null ? "-" : a.sentenceId + "=" + Runtime.ButtonTextOf(a))));

    public void Type(SentenceData sentence)
    {
        Trace.Add("type " + sentence.sentenceId + ": " + RichText.Parse(Runtime.TextOf(sentence)).VisibleText);
        _typed.Enqueue(sentence);
    }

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

    public void EndingReached(string id, int count, bool isNew) => Trace.Add("ending " + id);

    public void OpenEnding(string endingId) => Trace.Add("open " + endingId);

    public void RevealRule(string ruleId)
    {
    }

    public void ShowPicture(string illustrationId)
    {
    }
}
