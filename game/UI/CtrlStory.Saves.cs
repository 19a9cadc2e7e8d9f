using System.Globalization;
using Cadrel.Data;
using Cadrel.Saves;
using Cadrel.Settings;
using Cadrel.Story;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>
/// Saving and resuming the story on the screen, and the timer settings. A save holds the state as
/// it was when the current sentence began typing, so resuming types that sentence again and its
/// messages (answers, clock, timers) come back as they did; each running timer keeps the time it
/// had left.
/// </summary>
public partial class CtrlStory
{
    private readonly Dictionary<string, bool> _movesOnByTap = new(StringComparer.Ordinal);

    // The first timer number the current sentence can start: a tap takes only a held timer of this sentence.
    private int _sentenceFirstTimer;

    private StoryState? _sentenceStart;

    // Whether typing has reached a message that moves on by a tap (next, branch, ending) in this sentence.
    private bool _tapGoesOn;
    private SentenceData? _sentence;

    /// <summary>Raised as each sentence begins typing, once the state for a save of it is ready.</summary>
    public event Action<CtrlStory>? SentenceBegun;

    /// <summary>The sentence typing or typed now, or null before a story starts.</summary>
    public SentenceData? CurrentSentence => _sentence;

    /// <summary>The running story as a save, or null when none is running.</summary>
    public SaveData? CaptureSave()
    {
        if (_sentenceStart is null || _sentence is null)
        {
            return null;
        }

        var timersLeft = Timers.ToSaveEntries();
        return new SaveData
        {
            storyId = _sentenceStart.StoryId,
            existId = [.. _sentenceStart.Visited],
            savedAt = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            sentenceId = _sentence.sentenceId,
            sentenceText = RichText.Parse(StoryVariables.Substitute(_sentence.content, _sentenceStart.Variables)).VisibleText.Trim(),
            state = _sentenceStart.ToJson(),
            timersLeft = timersLeft,
        };
    }

    /// <summary>
    /// Puts <paramref name="data"/> back on this screen. A save whose sentence the content no
    /// longer has resumes at the last sentence it had read that still exists; false, with the
    /// reason in <paramref name="refusal"/>, when nothing of it can be resumed.
    /// </summary>
    public bool Resume(SaveData data, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(data);
        var story = DataManager.Instance?.GetStoryData(data.storyId);
        if (story is null)
        {
            refusal = $"This save is of a story the game no longer has (\"{data.storyId}\").";
            return false;
        }

        StoryState state;
        try
        {
            state = data.version == 0 || data.state.Length == 0 ? FromVisited(data) : StoryState.FromJson(data.state);
        }
        catch (FormatException e)
        {
            refusal = "This save cannot be read: " + e.Message + ".";
            return false;
        }

        if (story.Get(state.Current) is null)
        {
            var nearest = NearestExisting(story, state.Visited);
            if (nearest is null)
            {
                refusal = $"This save was made at sentence \"{state.Current}\", which the story no longer has, and no sentence it had read is left.";
                return false;
            }

            Debug.LogWarning($"The save was made at sentence \"{state.Current}\", which the story no longer has; resuming at \"{nearest}\", the last one read that still exists.");
            state.Current = nearest;
            state.Timers.Clear();
            state.CancellableTimer = null;
        }

        Restore(story, state, data.timersLeft);
        Debug.Log("Resumed story " + state.StoryId + " at sentence " + state.Current);
        _runtime.LoadNextSentence();
        refusal = null;
        return true;
    }

    /// <summary>
    /// Swaps a new version of the story being played in. When the sentence on screen is unchanged
    /// everything goes on as it was (answers, timers, typing); otherwise that sentence, or the last
    /// one read that the new version still has, is typed again from the state it began with, as a
    /// resumed save is. Returns the sentence on screen afterwards, or null when no story runs;
    /// <paramref name="announce"/> hears it first, before anything is typed.
    /// </summary>
    public string? Reload(StoryData story, Action<string>? announce = null)
    {
        ArgumentNullException.ThrowIfNull(story);
        if (_runtime.Story is null || _sentenceStart is null || _sentence is null || _sentenceStart.StoryId != story.id)
        {
            return null;
        }

        var now = story.Get(_sentence.sentenceId);
        if (!view.gameObject.activeInHierarchy)
        {
            // A screen not shown (the menu is up) types nothing: the next story start or Continue reads the new version.
            _runtime.Story = story;
            _sentence = now ?? _sentence;
            return null;
        }

        if (now is not null && Cadrel.Reload.StoryChanges.Same(_sentence, now))
        {
            _runtime.Story = story;
            _sentence = now;
            announce?.Invoke(now.sentenceId);
            return now.sentenceId;
        }

        var state = _sentenceStart.Copy();
        if (now is null)
        {
            // The rule saved games follow: the last sentence read that is still there.
            state.Current = NearestExisting(story, state.Visited) ?? "0";
            state.Timers.Clear();
            state.CancellableTimer = null;
        }

        announce?.Invoke(state.Current);

        // The sentence typed again takes the place of its first typing in the history, rather than following it.
        var history = History.ReadingHistory.Instance;
        if (history.SentenceBack(0) is var newest and >= 0)
        {
            history.RemoveFrom(newest);
        }

        Restore(story, state, Timers.ToSaveEntries(), clockAsSaved: false);
        _runtime.LoadNextSentence();
        return state.Current;
    }

    // clockAsSaved: a save shows the state's clock even when it is empty; a reload leaves a clock no message has set as it stands.
    private void Restore(StoryData story, StoryState state, IEnumerable<string> timersLeft, bool clockAsSaved = true)
    {
        HideAnswers();
        HideContinue();
        ShowEndingTotal(story.id);
        // Timers that were running when the sentence began go on with the time they had left; those the sentence starts come back as it is typed.
        _runtime.Resume(story, state, TimerSchedule.ParseSaveEntries(timersLeft));
        SyncTestMode();
        if (clockAsSaved || state.Clock.Length > 0)
        {
            Screen.SetClockOn(this, state.Clock);
        }

        foreach (var ruleId in state.RevealedRules)
        {
            RevealRule(ruleId);
        }
    }

    private static StoryState FromVisited(SaveData data) => new()
    {
        StoryId = data.storyId,
        Visited = [.. data.existId],
        Current = data.existId.Count > 0 ? data.existId[^1] : "0",
        Last = data.existId.Count > 0 ? data.existId[^1] : "0",
    };

    private static string? NearestExisting(StoryData story, List<string> visited)
    {
        for (var i = visited.Count - 1; i >= 0; i--)
        {
            if (story.Get(visited[i]) is not null)
            {
                return visited[i];
            }
        }

        return null;
    }

    private void BeginSentence(SentenceData sentence)
    {
        _sentence = sentence;
        _tapGoesOn = false;
        _sentenceFirstTimer = State.NextTimerId;

        _sentenceStart = State.Copy();
        History.ReadingHistory.Instance.AddSentence(_runtime.TextOf(sentence), CaptureSave());
        SentenceBegun?.Invoke(this);
    }

    /// <summary>Seconds until <paramref name="timer"/> runs out; a held one keeps its whole delay.</summary>
    public float TimeLeft(PendingTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        return Timers.TimeLeft(timer.Id) ?? timer.Seconds;
    }

    // With "no time limit" a held timer is the way on where nothing else is: a tap once typing is done fires it.
    private bool TapTakesTimer()
    {
        if (Timers.LatestHeld() is not { } timer || timer.Id < _sentenceFirstTimer || _tapGoesOn
            || view.typewriterPlayer is { isTyping: true } || view.Answer is { } panel && panel.gameObject.activeSelf)
        {
            return false;
        }

        _runtime.TimerFired(timer);
        return true;
    }

    // Cached by message text, so typing a sentence again parses nothing.
    private void NoteMessage(string text)
    {
        if (!_movesOnByTap.TryGetValue(text, out var movesOn))
        {
            movesOn = StoryMessage.Parse(text) is GotoMessage or BranchMessage or EndingMessage;
            _movesOnByTap.Add(text, movesOn);
        }

        _tapGoesOn |= movesOn;
    }

    /// <summary>
    /// Moves the timers on to the game time of this frame, paused while <paramref name="paused"/>,
    /// and fires each that has run out, the first to run out first.
    /// </summary>
    public void TickTimers(bool paused)
    {
        var schedule = Timers;
        schedule.Tick(Time.time);
        schedule.SetPaused(paused);
        while (schedule.TryTakeDue(out var timer))
        {
            _runtime.TimerFired(timer);
        }
    }
}
