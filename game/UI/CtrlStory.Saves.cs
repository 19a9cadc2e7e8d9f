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
    // Scaled game time at which each running timer runs out, by timer number.
    private readonly Dictionary<int, float> _timerEnds = [];

    // Time left of timers brought back by a resume, by timer number; used once, when each starts.
    private readonly Dictionary<int, float> _resumedTimeLeft = [];

    private readonly Dictionary<string, bool> _movesOnByTap = new(StringComparer.Ordinal);

    // Timers that "no time limit" holds until a tap, latest last.
    private readonly List<PendingTimer> _heldTimers = [];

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

        var timersLeft = new List<string>();
        foreach (var timer in State.Timers)
        {
            var left = TimeLeft(timer);
            timersLeft.Add(timer.Id.ToString(CultureInfo.InvariantCulture) + ":" + left.ToString("R", CultureInfo.InvariantCulture));
        }

        return new SaveData
        {
            storyId = _sentenceStart.StoryId,
            existId = [.. _sentenceStart.Visited],
            savedAt = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            sentenceId = _sentence.sentenceId,
            sentenceText = RichText.Parse(_sentence.content).VisibleText.Trim(),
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

        StopAllTimers();
        _resumedTimeLeft.Clear();
        foreach (var entry in data.timersLeft)
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0
                && int.TryParse(entry.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && float.TryParse(entry.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var left)
                && float.IsFinite(left))
            {
                _resumedTimeLeft[id] = Math.Max(0f, left);
            }
        }

        HideAnswers();
        HideContinue();
        _runtime.Resume(story, state);
        SyncTestMode();
        Screen.SetClockOn(this, state.Clock);
        foreach (var ruleId in state.RevealedRules)
        {
            RevealRule(ruleId);
        }

        // Timers that were running when the sentence began go on; those the sentence starts come back as it is typed.
        foreach (var timer in state.Timers)
        {
            StartTimer(timer);
        }

        Debug.Log("Resumed story " + state.StoryId + " at sentence " + state.Current);
        _runtime.LoadNextSentence();
        refusal = null;
        return true;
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
        _heldTimers.Clear();
        foreach (var id in _timerEnds.Keys.ToList())
        {
            if (!State.Timers.Exists(t => t.Id == id))
            {
                _timerEnds.Remove(id);
            }
        }

        _sentenceStart = State.Copy();
        History.ReadingHistory.Instance.AddSentence(sentence.content);
        SentenceBegun?.Invoke(this);
    }

    // The delay a timer runs for under the settings, or null when "no time limit" holds it for a tap.
    private float? TimerDelay(PendingTimer timer)
    {
        var delay = _resumedTimeLeft.Remove(timer.Id, out var left) ? left : SettingsStore.Instance.Current.TimerDelay(timer.Seconds);
        if (delay is null)
        {
            _heldTimers.Add(timer);
            return null;
        }

        _timerEnds[timer.Id] = Time.time + delay.Value;
        return delay;
    }

    /// <summary>Seconds until <paramref name="timer"/> runs out; a held one keeps its whole delay.</summary>
    public float TimeLeft(PendingTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        return _timerEnds.TryGetValue(timer.Id, out var end) ? Math.Max(0f, end - Time.time) : timer.Seconds;
    }

    private void ForgetTimer(int id)
    {
        _timerEnds.Remove(id);
        _heldTimers.RemoveAll(t => t.Id == id);
    }

    // With "no time limit" a held timer is the way on where nothing else is: a tap once typing is done fires it.
    private bool TapTakesTimer()
    {
        if (_heldTimers.Count == 0 || _tapGoesOn || view.typewriterPlayer is { isTyping: true } || view.Answer is { } panel && panel.gameObject.activeSelf)
        {
            return false;
        }

        var timer = _heldTimers[^1];
        _heldTimers.Clear();
        LoadNextSentence(timer.Target);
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

    private void StopAllTimers()
    {
        foreach (var routine in _timers.Values)
        {
            if (!routine.IsDone)
            {
                view.StopCoroutine(routine);
            }
        }

        _timers.Clear();
        _timerEnds.Clear();
        _heldTimers.Clear();
    }
}
