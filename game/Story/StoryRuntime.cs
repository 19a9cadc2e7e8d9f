using System.Globalization;
using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// Plays one story without a screen: it takes a story start, the messages as typing reaches
/// them, taps, answer presses and timer expiries, keeps everything in <see cref="State"/>, and
/// tells <see cref="IStoryOutput"/> what must happen. The story screen, the explorer and saved
/// games all go through it.
/// </summary>
/// <remarks>
/// Kept as stored stories rely on it: the typing flag is never cleared, the wait flags are not
/// cleared by a new sentence, only the latest timer can be cancelled (and none once any timer has
/// fired), and a sentence is recorded as visited when its typing starts.
/// </remarks>
public sealed class StoryRuntime
{
    private readonly IStoryOutput _output;
    private readonly Dictionary<string, StoryMessage> _parsed = new(StringComparer.Ordinal);
    private readonly List<SentenceData?> _answerSlots = [];

    // Time left of timers brought back by a resume, by timer number.
    private readonly Dictionary<int, float> _resumedLeft = [];
    private SentenceIndex? _index;

    public StoryRuntime(IStoryOutput output, StoryState? state = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output = output;
        State = state ?? new StoryState();
    }

    public StoryState State { get; set; }

    /// <summary>The ids of every ending ever reached (across runs), first reached first.</summary>
    public List<string> Endings { get; set; } = [];

    /// <summary>The story being played, or null before a start or after one that failed.</summary>
    public StoryData? Story
    {
        get => _index?.Story;
        set => _index = value is null ? null : _index?.Story == value ? _index : new SentenceIndex(value);
    }

    /// <summary>The story's sentences by id; setting an index of the story about to be started saves building another.</summary>
    public SentenceIndex? Sentences
    {
        get => _index;
        set => _index = value;
    }

    /// <summary>When each running timer runs out; the runtime starts and cancels its timers here, the owner gives it the clock and the pauses.</summary>
    public TimerSchedule Schedule { get; } = new();

    /// <summary>The delay a timer of these written seconds runs for (the timed-answers setting); null holds it for a tap. Unchanged by default.</summary>
    public Func<float, float?> TimerDelay { get; set; } = static seconds => seconds;

    /// <summary>Test mode: a story starts at <see cref="TestSentenceId"/> and the first sentence is taken from the return sentence.</summary>
    public bool TestMode { get; set; }

    /// <summary>The test start-up's sentence, or null when there is no test start-up.</summary>
    public string? TestSentenceId { get; set; }

    /// <summary>Starts <paramref name="story"/> (null: the content has no story <paramref name="id"/>) from <paramref name="first"/>.</summary>
    public void LoadStory(string id, StoryData? story, string first)
    {
        State.StoryId = id;
        ShowContinue(false);
        Story = story;
        if (story is null)
        {
            _output.LogError("id:" + id + " is not correct!");
            return;
        }

        State.Current = first;
        State.Last = first;
        State.Variables.Clear();
        LoadSentence();
    }

    /// <summary>
    /// Continues a story from a saved state, before its sentence is typed again. Each timer goes
    /// on with its time in <paramref name="timeLeft"/>, by timer number, or else its whole delay:
    /// those running when the sentence began at once, those the sentence starts as it is typed.
    /// </summary>
    public void Resume(StoryData story, StoryState state, IReadOnlyDictionary<int, float>? timeLeft = null)
    {
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(state);
        Story = story;
        State = state;
        Schedule.Clear();
        _resumedLeft.Clear();
        if (timeLeft is not null)
        {
            foreach (var (id, left) in timeLeft)
            {
                _resumedLeft[id] = left;
            }
        }

        foreach (var timer in state.Timers)
        {
            Schedule.Start(timer, DelayFor(timer));
            _output.StartTimer(timer);
        }
    }

    /// <summary>Shows the sentence <see cref="StoryState.Current"/> at the start of a story.</summary>
    public void LoadSentence()
    {
        var sentence = _index?.Get(State.Current);
        if (sentence is null)
        {
            _output.LogError("sentenceData is null:" + State.Current);
            return;
        }

        if (TestMode)
        {
            var start = State.Last.Length > 0 ? State.Last : TestSentenceId ?? "0";
            sentence = _index!.Get(start);
            _output.Log("CurrentId:" + State.Current);
            if (sentence is null)
            {
                _output.LogError("sentenceData is null:" + start);
                return;
            }
        }

        State.IsTyping = true;
        ShowContinue(false);
        Type(sentence);
    }

    /// <summary>Shows the sentence <see cref="StoryState.Current"/>.</summary>
    public void LoadNextSentence()
    {
        ShowContinue(false);
        var sentence = _index?.Get(State.Current);
        if (sentence is null)
        {
            _output.LogError("sentenceData is null:" + State.Current);
            return;
        }

        State.IsTyping = true;
        _output.Log("CurrentId:" + State.Current);
        Type(sentence);
    }

    /// <summary>The oldest timer leading to <paramref name="target"/> ran out: it jumps there.</summary>
    public void TimerFired(string target)
    {
        foreach (var timer in State.Timers)
        {
            if (timer.Target == target)
            {
                TimerFired(timer);
                return;
            }
        }

        TimerFired(new PendingTimer(0, target, 0f));
    }

    /// <summary><paramref name="timer"/> ran out (or a tap took it, held): it jumps to its target.</summary>
    public void TimerFired(PendingTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        var target = timer.Target;
        _output.Log("id:" + target);
        ShowContinue(false);
        State.Timers.Remove(timer);
        Schedule.Cancel(timer.Id);

        // Whichever timer fired, the screen forgets the one an answer would cancel.
        State.CancellableTimer = null;
        State.Current = target;
        HideAnswers();
        LoadNextSentence();
    }

    /// <summary>Goes back to the sentence before the ending (after a rewarded advertisement).</summary>
    public void LoadLastSentence()
    {
        State.Visited.Remove(State.Current);
        ShowContinue(false);
        HideAnswers();
        _output.Log(State.Last);
        State.Current = State.Last;
        LoadNextSentence();
    }

    /// <summary>Plays the story again from sentence "0" with no variables set; running timers go on.</summary>
    public void Restart()
    {
        HideAnswers();
        ShowContinue(false);
        State.Visited.Clear();
        State.Variables.Clear();
        State.Last = "0";
        State.Current = "0";
        LoadNextSentence();
    }

    /// <summary>A tap on the text: finishes the typing, or advances once a message asked for input.</summary>
    public void Tap()
    {
        if (!State.NeedWaitInput)
        {
            _output.FinishTyping();
        }
        else if (State.NeedWaitEnd)
        {
            State.NeedWaitInput = false;
            State.NeedWaitEnd = false;
            _output.OpenEnding(State.EndingId);
        }
        else if (State.IsTyping)
        {
            State.NeedWaitInput = false;
            LoadNextSentence();
        }
    }

    /// <summary>An answer press: cancels the latest timer if it still runs and goes to <paramref name="id"/>.</summary>
    public void Answer(string id)
    {
        if (State.CancellableTimer is { } latest && Pending(latest) is { } timer)
        {
            State.Timers.Remove(timer);
            Schedule.Cancel(timer.Id);
            _output.CancelTimer(timer);
        }

        HideAnswers();
        State.Current = id;
        LoadNextSentence();
    }

    /// <summary>Offers <paramref name="ids"/> as answers in order; an id without a sentence leaves its button hidden.</summary>
    public void SetAnswerList(IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Count == 0 || ids.Count > _output.AnswerSlots)
        {
            _output.LogError("needShowAnswerIds.Count:" + ids.Count.ToString(CultureInfo.InvariantCulture));
            return;
        }

        _answerSlots.Clear();
        State.AnswersShown.Clear();
        foreach (var id in ids)
        {
            var sentence = _index?.Get(id);
            _answerSlots.Add(sentence);
            State.AnswersShown.Add(sentence?.sentenceId);
        }

        _output.ShowAnswers(_answerSlots);
    }

    /// <summary>The message <paramref name="text"/> that typing reached.</summary>
    public void Message(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!_parsed.TryGetValue(text, out var message))
        {
            message = StoryMessage.Parse(text);
            _parsed.Add(text, message);
        }

        Message(message);
    }

    /// <summary>A parsed message that typing reached.</summary>
    public void Message(StoryMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        switch (message)
        {
            case GotoMessage go:
                State.Last = State.Current;
                State.Current = go.Target;
                State.NeedWaitInput = true;
                ShowContinue(true);
                break;
            case AnswersMessage answers:
                State.AnswerIds.Clear();
                State.AnswerIds.AddRange(answers.Ids);
                SetAnswerList(State.AnswerIds);
                break;
            case ClockMessage clock:
                State.Clock = clock.Clock;
                _output.SetClock(clock.Clock);
                break;
            case EndingMessage ending:
                ReachEnding(ending.EndingId);
                break;
            case TimerMessage timer:
                StartTimer(timer);
                break;
            case BranchMessage branch:
                Branch(branch);
                break;
            case SecondBranchMessage:
                State.Last = State.Current;
                break;
            case HintMessage hint:
                if (!State.RevealedRules.Contains(hint.RuleId))
                {
                    State.RevealedRules.Add(hint.RuleId);
                }

                _output.RevealRule(hint.RuleId);
                break;
            case PictureMessage picture:
                _output.ShowPicture(picture.IllustrationId);
                break;
            case SetMessage set:
                Set(set);
                break;
            case IfMessage condition:
                If(condition);
                break;
        }
    }

    /// <summary>The sentence's text as it is typed: <c>{name}</c> shows the variable's value now.</summary>
    public string TextOf(SentenceData sentence)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        return StoryVariables.Substitute(sentence.content, State.Variables);
    }

    /// <summary>The sentence's answer-button label as shown: <c>{name}</c> shows the variable's value now.</summary>
    public string ButtonTextOf(SentenceData sentence)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        return StoryVariables.Substitute(sentence.buttonContent, State.Variables);
    }

    private PendingTimer? Pending(int id)
    {
        foreach (var timer in State.Timers)
        {
            if (timer.Id == id)
            {
                return timer;
            }
        }

        return null;
    }

    private void Type(SentenceData sentence)
    {
        if (!State.Visited.Contains(sentence.sentenceId))
        {
            State.Visited.Add(sentence.sentenceId);
        }

        _output.Type(sentence);
    }

    private void ReachEnding(string id)
    {
        State.NeedWaitEnd = true;
        State.EndingId = id;
        State.NeedWaitInput = true;
        if (!State.EndingsThisRun.Contains(id))
        {
            State.EndingsThisRun.Add(id);
        }

        var isNew = !Endings.Contains(id);
        if (isNew)
        {
            Endings.Add(id);
            _output.SaveEndings(Endings);
            _output.Log(Endings.Count.ToString(CultureInfo.InvariantCulture));
        }

        _output.EndingReached(id, Endings.Count, isNew);
    }

    private void StartTimer(TimerMessage message)
    {
        if (message.Seconds is not { } seconds)
        {
            return;
        }

        if (message.Target is not { } target)
        {
            _output.LogWarning("timer message without a target sentence: " + message.Text);
            return;
        }

        var timer = new PendingTimer(State.NextTimerId++, target, seconds);
        State.Timers.Add(timer);
        State.CancellableTimer = timer.Id;
        Schedule.Start(timer, DelayFor(timer));
        _output.StartTimer(timer);
    }

    // A resumed timer's time left is used once; a timer the setting holds stays held.
    private float? DelayFor(PendingTimer timer)
    {
        var delay = TimerDelay(timer.Seconds);
        return _resumedLeft.Remove(timer.Id, out var left) && delay is not null ? left : delay;
    }

    private void Branch(BranchMessage branch)
    {
        if (!branch.IsWellFormed)
        {
            _output.LogWarning("branch message without both targets: " + branch.Text);
            return;
        }

        State.Last = State.Current;
        _output.Log(branch.IfVisited + "," + branch.Otherwise);
        State.Current = branch.TargetFor(State.Visited);
        State.NeedWaitInput = true;
    }

    private void Set(SetMessage set)
    {
        if (!set.IsWellFormed)
        {
            _output.LogWarning("variable message that sets nothing: " + set.Text);
            return;
        }

        State.Variables[set.Name] = set.Apply(StoryVariables.Read(State.Variables, set.Name));
    }

    private void If(IfMessage condition)
    {
        if (!condition.IsWellFormed)
        {
            _output.LogWarning("condition message without a condition and both targets: " + condition.Text);
            return;
        }

        State.Last = State.Current;
        _output.Log(condition.Targets);
        State.Current = condition.TargetFor(State.Variables, State.Visited);
        State.NeedWaitInput = true;
    }

    private void ShowContinue(bool shown)
    {
        State.ContinueShown = shown;
        _output.ShowContinue(shown);
    }

    private void HideAnswers()
    {
        State.AnswersShown.Clear();
        _output.HideAnswers();
    }
}
