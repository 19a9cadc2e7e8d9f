using System.Globalization;
using Cadrel.Data;
using Cadrel.Story;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// Plays one story on the story screen: types each sentence, reacts to the messages the
/// typewriter reports (next sentence, answers, clock, timer, branch, ending, hint, picture),
/// records reached endings and opens the ending and rule screens. Made by <see cref="UIStory"/>
/// when its object is created; lives as long as the screen.
/// </summary>
public partial class CtrlStory
{
    /// <summary>The event an answer press publishes, with the answer's target sentence id.</summary>
    public const int AnswerEventId = Answer.AnswerEventId;

    /// <summary>The event a save-slot press publishes, with the slot index.</summary>
    public const int SaveSlotEventId = 10003;

    /// <summary>The save-store key of every ending ever reached, in first-reached order.</summary>
    public const string EndingsKey = "Endings";

    /// <summary>The save-store key of the revealed rules (read, never written).</summary>
    public const string RulesKey = "Rules";

    private readonly StoryRuntime _runtime;

    // Reused for every answer set; listeners read them during the call.
    private readonly List<string> _shownIds = [];
    private readonly List<string> _shownLabels = [];

    public UIStory view;

    /// <summary>The illustration viewer last opened by a "PIC:" message.</summary>
    public UICG? cg;

    public UISave? save;

    /// <summary>The ending screen last loaded by <see cref="OpenUIEnd"/>.</summary>
    public UIEnd? end;

    /// <summary>The rule screen, loaded on first need.</summary>
    public UIRule? rule;

    /// <summary>Sentences seen: each is recorded when its text starts typing. "B1:" branches on it.</summary>
    public List<string> existSentenceId { get => _runtime.State.Visited; set => _runtime.State.Visited = value; }

    public string curStoryId { get => _runtime.State.StoryId; set => _runtime.State.StoryId = value; }

    /// <summary>Made by the constructor for a save slot; not used further.</summary>
    public SaveData saveData;

    public StoryData? curstoryData { get => _runtime.Story; set => _runtime.Story = value; }

    /// <summary>The sentence shown, or the one to show next once a message has chosen it.</summary>
    public string curSentenceIndex { get => _runtime.State.Current; set => _runtime.State.Current = value; }

    /// <summary>A tap advances (or opens the ending) instead of finishing the typing.</summary>
    public bool needWaitInput { get => _runtime.State.NeedWaitInput; set => _runtime.State.NeedWaitInput = value; }

    public List<string> needShowAnswerIds { get => _runtime.State.AnswerIds; set => _runtime.State.AnswerIds = value; }

    /// <summary>The sentence to return to after an ending.</summary>
    public string lastSentenceIndex { get => _runtime.State.Last; set => _runtime.State.Last = value; }

    public string curEndId { get => _runtime.State.EndingId; set => _runtime.State.EndingId = value; }

    /// <summary>The next advancing tap opens the ending screen.</summary>
    public bool needWaitEnd { get => _runtime.State.NeedWaitEnd; set => _runtime.State.NeedWaitEnd = value; }

    public bool isTyping { get => _runtime.State.IsTyping; set => _runtime.State.IsTyping = value; }

    public List<string> ruleId = [];

    public List<string> endingList { get => _runtime.Endings; set => _runtime.Endings = value; }

    /// <summary>The story's whole state, for saving and resuming.</summary>
    public StoryState State => _runtime.State;

    /// <summary>A sentence started typing: story id, sentence id.</summary>
    public event Action<string, string>? SentenceShown;

    /// <summary>A sentence's text was handed to the typewriter, messages and tags included.</summary>
    public event Action<string>? TextShown;

    /// <summary>Answers were shown: the ids and labels of the buttons on screen (lists reused; copy to keep).</summary>
    public event Action<IReadOnlyList<string>, IReadOnlyList<string>>? AnswersShown;

    public event Action<string>? ClockChanged;

    /// <summary>An ending was reached: its id, the endings recorded, whether it is new.</summary>
    public event Action<string, int, bool>? EndingReached;

    /// <summary>A timer started: its target and seconds.</summary>
    public event Action<string, float>? TimerStarted;

    /// <summary>Wires the screen's widgets, builds the five answer buttons and loads the saved endings and rules.</summary>
    public CtrlStory(UIStory view)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.view = view;
        _runtime = new StoryRuntime(new Screen(this)) { TimerDelay = static seconds => Settings.SettingsStore.Instance.Current.TimerDelay(seconds) };
        StoryTrace.Listen(this);
        Speech.SelfVoicing.Listen(this);
        Saves.StorySaves.Listen(this);

        Main.Events.Subscribe<string>(AnswerEventId, OnClickAnswerBtn);
        Main.Events.Subscribe<int>(SaveSlotEventId, OnBtnSaveClick);
        saveData = new SaveData();
        view.typewriterPlayer?.AddMessageListener(Typewriter_onEvent);
        view.BtnContentPanel?.onClick.AddListener(OnClickContent);
        HideAnswers();

        if (view.AnswerList is { } list)
        {
            for (var i = list.childCount - 1; i >= 0; i--)
            {
                EngineObject.Destroy(list.GetChild(i).gameObject);
            }
        }

        view.answers = [];
        if (view.AnswerPrefeab is not null && view.AnswerList is not null)
        {
            for (var i = 0; i < StoryMessages.MaxAnswers; i++)
            {
                var button = EngineObject.Instantiate(view.AnswerPrefeab, view.AnswerList);
                if (button.GetComponent<Answer>() is { } answer)
                {
                    view.answers.Add(answer);
                    answer.SetKey(view.answers.Count);
                }
            }
        }

        if (IsTesting)
        {
            SaveStore.Current.DeleteKey(EndingsKey);
            SaveStore.Current.DeleteKey(RulesKey);
        }

        LoadEndingsList();
        ShowEndingTotal(GamePresentation.Current.StoryId);
        LoadingRuleList();
        SDKManager.Instance?.LoadRewardAd();
    }

    private static bool IsTesting => DataManager.Instance is { } data && data.IsTesting;

    /// <summary>Starts story <paramref name="id"/> from its first sentence ("0", or the test start-up's sentence in test mode).</summary>
    public void LoadStory(string id)
    {
        HideContinue();
        var story = DataManager.Instance?.GetStoryData(id);
        SyncTestMode();
        ShowEndingTotal(id);

        // A new game: timers of one left for the menu must not run out in it.
        State.Timers.Clear();
        State.CancellableTimer = null;
        Timers.Clear();
        var first = IsTesting && Test.Instance is { } test ? test.sentenceId : "0";
        if (!IsTesting && CannotLoad(id, story, first) is { } problem)
        {
            // Rather than a blank story screen: say so over the menu, which stays as it was.
            Debug.LogError(problem);
            Main.UI.OpenView<UIMain>("UI/UIMain", ViewLevel.COMMON, false, null);
            Main.UI.CloseView<UIStory>(true);
            UIConfirm.Tell(problem);
            return;
        }

        // A new game shows no clock until a message of its own sets one: neither the template's
        // placeholder nor the last game's time.
        State.Clock = string.Empty;
        if (view.TimeContent is not null)
        {
            view.TimeContent.text = string.Empty;
        }

        _runtime.LoadStory(id, story, first);
    }

    /// <summary>Why story <paramref name="id"/> cannot be started at <paramref name="first"/>, or null when it can.</summary>
    public static string? CannotLoad(string id, StoryData? story, string first)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (story is null)
        {
            // A file named after the story that could not be read is the likely cause: name it, not the folder.
            var file = $"stories/{id}.json";
            var fault = StoryContent.Load().Faults.FirstOrDefault(f => f.File == file && f.SentenceId is null && f.Level == FaultLevel.Error);
            if (fault is null)
            {
                return $"The story \"{id}\" cannot be loaded: the content ({StoryContent.Folder}) has no such story.";
            }

            var at = fault.Line is not { } line ? ""
                : fault.Column is { } column ? string.Create(CultureInfo.InvariantCulture, $" (line {line}, column {column})")
                : string.Create(CultureInfo.InvariantCulture, $" (line {line})");
            return $"The story \"{id}\" cannot be loaded: {file} cannot be read{at}.";
        }

        return story.Get(first) is null ? $"The story \"{id}\" cannot be loaded: it has no sentence \"{first}\" to begin with." : null;
    }

    /// <summary>Shows the sentence <see cref="curSentenceIndex"/> at the start of a story.</summary>
    public void LoadSentence()
    {
        SyncTestMode();
        _runtime.LoadSentence();
    }

    /// <summary>Shows the sentence <see cref="curSentenceIndex"/>.</summary>
    public void LoadNextSentence() => _runtime.LoadNextSentence();

    /// <summary>The "EVT:" timer's end: jumps to <paramref name="id"/>.</summary>
    public void LoadNextSentence(string id) => _runtime.TimerFired(id);

    /// <summary>When each running timer runs out; the story screen gives it the clock each frame.</summary>
    public TimerSchedule Timers => _runtime.Schedule;

    /// <summary>Goes back to the sentence before the ending (after a rewarded advertisement).</summary>
    public void LoadLastSentence() => _runtime.LoadLastSentence();

    /// <summary>Plays the current story again from sentence "0"; reached endings stay recorded.</summary>
    public void ReStartStory() => _runtime.Restart();

    /// <summary>A tap on the story text: finishes the typing, or advances once a message asked for input.</summary>
    public void OnClickContent()
    {
        if (!TapTakesTimer())
        {
            _runtime.Tap();
        }
    }

    /// <summary>An answer press: cancels a running timer and goes to <paramref name="id"/>.</summary>
    public void OnClickAnswerBtn(string id)
    {
        if (curstoryData?.Get(id) is { } chosen)
        {
            History.ReadingHistory.Instance.AddAnswer(_runtime.ButtonTextOf(chosen));
        }

        _runtime.Answer(id);
    }

    public void OnBtnSaveClick(int indx) => Debug.Log("OnBtnSaveClick:" + indx.ToString(CultureInfo.InvariantCulture));

    /// <summary>Offers the sentences <paramref name="needShowAnswerIds"/> as answers, in order; an id without a sentence leaves its button hidden.</summary>
    public void SetAnswerList(List<string> needShowAnswerIds)
    {
        ArgumentNullException.ThrowIfNull(needShowAnswerIds);
        _runtime.SetAnswerList(needShowAnswerIds);
    }

    /// <summary>A message the typewriter reached: the first tag it contains, in dispatch order, decides what it does.</summary>
    public void Typewriter_onEvent(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        NoteMessage(message);
        _runtime.Message(message);
    }

    /// <summary>Shows the ending <see cref="curEndId"/> on the ending screen, reusing one still loaded.</summary>
    public void OpenUIEnd()
    {
        var ending = DataManager.Instance?.GetEndingData(curStoryId, curEndId);

        // The manager refuses a second load under the same name; a screen still loaded is reused.
        var screen = Main.UI.LoadView<UIEnd>("UI/UIEnd", ViewLevel.COMMON, null) ?? Main.UI.GetView<UIEnd>();
        if (screen is null)
        {
            Debug.LogError("UIEnd could not be loaded");
            return;
        }

        end = screen;
        screen.Reset();
        screen.Set(ending);
        screen.BtnMain?.onClick.AddListener(BackToMenu);
        screen.BtnLoadLast?.onClick.AddListener(WatchRewardAd);
        screen.BtnResStart?.onClick.AddListener(RestartFromEnding);
        Main.UI.OpenView<UIEnd>("UI/UIEnd", ViewLevel.COMMON, false, null);
    }

    /// <summary>After the content was read again: the ending screen shows the new version's title and text of the ending it shows.</summary>
    public void RefreshEnding()
    {
        if (end.IsAlive() && end!.gameObject.activeInHierarchy && !string.IsNullOrEmpty(curEndId))
        {
            // An ending the new version lost keeps its texts: nothing to say in its place.
            end.Set(DataManager.Instance?.endingDict.GetValueOrDefault(curStoryId)?.Find(e => string.Equals(e.id, curEndId, StringComparison.Ordinal)));
        }
    }

    /// <summary>The counter's total: the endings story <paramref name="storyId"/> has.</summary>
    public void ShowEndingTotal(string storyId)
    {
        if (view.engdingPanel is { } panel && DataManager.Instance?.endingDict.TryGetValue(storyId, out var endings) == true)
        {
            panel.max = endings!.Count;
            panel.Set(endingList.Count);
        }
    }

    /// <summary>Reads the saved endings; none saved (or unreadable) starts an empty list with the counter at zero.</summary>
    public void LoadEndingsList()
    {
        List<string>? loaded = null;
        try
        {
            loaded = SaveStore.Current.GetList(EndingsKey);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        if (loaded is null)
        {
            endingList = [];
            view.engdingPanel?.Init();
        }
        else
        {
            endingList = loaded;
            view.engdingPanel?.Set(endingList.Count);
        }
    }

    /// <summary>Opens the rule screen, loading and filling it first if there is none.</summary>
    public void OpenRule()
    {
        if (EnsureRuleScreen() is null)
        {
            return;
        }

        rule = Main.UI.OpenView<UIRule>(ViewLevel.COMMON, false, null) ?? rule;
        SetRuleBlocksPointer(true);
    }

    /// <summary>Reads the saved rule list; none saved (or unreadable) leaves it empty.</summary>
    public void LoadingRuleList()
    {
        List<string>? loaded = null;
        try
        {
            loaded = SaveStore.Current.GetList(RulesKey);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        ruleId = loaded ?? [];
    }

    private void RevealRule(string id)
    {
        if (EnsureRuleScreen() is not { } screen)
        {
            return;
        }

        screen.LoadRule(id);

        // Revealed in the background: the screen must not catch taps until the player opens it.
        SetRuleBlocksPointer(false);
    }

    private UIRule? EnsureRuleScreen()
    {
        if (rule.IsAlive())
        {
            return rule;
        }

        var loaded = Main.UI.LoadView<UIRule>("UI/UIRule", ViewLevel.COMMON, null);
        if (loaded is not null)
        {
            loaded.controller.Set(curStoryId);
        }
        else
        {
            // Loaded already by someone else: take that one rather than fail.
            loaded = Main.UI.GetView<UIRule>();
            if (loaded is null)
            {
                Debug.LogError("UIRule could not be loaded");
            }
        }

        rule = loaded;
        return loaded;
    }

    private void SetRuleBlocksPointer(bool value)
    {
        if (rule.IsAlive() && rule.GetComponent<CanvasGroup>() is { } group)
        {
            group.blocksRaycasts = value;
        }
    }

    private void ShowPicture(string id)
    {
        if (DataManager.Instance?.GetCGDatas(id) is not { } data)
        {
            return;
        }

        var viewer = Main.UI.OpenView<UICG>("UI/UICG", ViewLevel.POP, false, null);
        if (viewer is null)
        {
            Debug.LogError("UICG could not be opened");
            return;
        }

        cg = viewer;
        viewer.Set(data);
    }

    /// <summary>
    /// The story screen's Menu button: back to the menu, where Continue picks the game up at the
    /// automatic save. The story screen closes, so that nothing of it (typing, an ending it would
    /// reach) goes on under the menu.
    /// </summary>
    public void ReturnToMenu()
    {
        BackToMenu();
        Main.UI.CloseView<UIStory>(false);
    }

    private void BackToMenu()
    {
        AudioManager.Instance?.SFXPlay();
        Main.UI.OpenView<UIMain>("UI/UIMain", ViewLevel.COMMON, false, null);
        Main.UI.UnloadView<UIEnd>();
        Main.UI.UnloadView<UIRule>();
    }

    private void WatchRewardAd()
    {
        AudioManager.Instance?.SFXPlay();
        SDKManager.Instance?.ShowRewardAd();
    }

    private void RestartFromEnding()
    {
        AudioManager.Instance?.SFXPlay();
        Main.UI.UnloadView<UIEnd>();
        ReStartStory();
    }

    private void HideContinue() => view.Continue?.SetActive(false);

    private void HideAnswers() => view.Answer?.gameObject.SetActive(false);

    private void SyncTestMode()
    {
        _runtime.TestMode = IsTesting;
        _runtime.TestSentenceId = Test.Instance?.sentenceId;
    }

    private void ShowAnswerButtons(IReadOnlyList<SentenceData?> slots)
    {
        var answers = view.answers;
        foreach (var answer in answers)
        {
            answer.gameObject.SetActive(false);
        }

        for (var i = 0; i < slots.Count && i < answers.Count; i++)
        {
            if (slots[i] is { } sentence)
            {
                answers[i].Set(_runtime.ButtonTextOf(sentence), sentence.sentenceId);
                answers[i].gameObject.SetActive(true);
            }
        }

        view.Answer?.gameObject.SetActive(true);
        if (AnswersShown is { } shown)
        {
            var ids = _shownIds;
            var labels = _shownLabels;
            ids.Clear();
            labels.Clear();
            foreach (var answer in answers)
            {
                if (answer.gameObject.activeSelf)
                {
                    ids.Add(answer.nextid);
                    labels.Add(answer.content?.text ?? string.Empty);
                }
            }

            shown(ids, labels);
        }
    }

    // The schedule has the timer by now; a held one ("no time limit") is announced by nothing.
    private void StartTimer(PendingTimer timer)
    {
        if (Timers.DelayOf(timer.Id) is { } seconds)
        {
            TimerStarted?.Invoke(timer.Target, seconds);
        }
    }

    /// <summary>The screen side of the runtime: each request becomes widgets, views, saves and events.</summary>
    private sealed class Screen(CtrlStory ctrl) : IStoryOutput
    {
        public int AnswerSlots => ctrl.view.answers.Count;

        public void Log(string line) => Debug.Log(line);

        public void LogWarning(string line) => Debug.LogWarning(line);

        public void LogError(string line) => Debug.LogError(line);

        public void ShowContinue(bool shown) => ctrl.view.Continue?.SetActive(shown);

        public void HideAnswers() => ctrl.HideAnswers();

        public void ShowAnswers(IReadOnlyList<SentenceData?> answers) => ctrl.ShowAnswerButtons(answers);

        public void Type(SentenceData sentence)
        {
            ctrl.BeginSentence(sentence);
            ctrl.SentenceShown?.Invoke(ctrl.curStoryId, sentence.sentenceId);
            var text = ctrl._runtime.TextOf(sentence);
            ctrl.TextShown?.Invoke(text);
            ctrl.view.typewriterPlayer?.ShowText(text);
        }

        public void FinishTyping() => ctrl.view.typewriterPlayer?.SkipTypewriter();

        public void SetClock(string text) => SetClockOn(ctrl, text);

        public static void SetClockOn(CtrlStory ctrl, string text)
        {
            if (ctrl.view.TimeContent is not null)
            {
                ctrl.view.TimeContent.text = text;
            }

            ctrl.ClockChanged?.Invoke(text);
        }

        public void StartTimer(PendingTimer timer) => ctrl.StartTimer(timer);

        public void CancelTimer(PendingTimer timer)
        {
        }

        public void SaveEndings(IReadOnlyList<string> endings)
        {
            // Merged with the stored list, not written over it: another process on the same save
            // may have counted endings since this one read it.
            if (SaveStore.Current.MergeList(EndingsKey, endings) is { } merged && merged.Count > endings.Count)
            {
                ctrl.endingList = merged;
            }

            ctrl.view.engdingPanel?.Set(ctrl.endingList.Count);
        }

        public void EndingReached(string id, int count, bool isNew) => ctrl.EndingReached?.Invoke(id, count, isNew);

        public void OpenEnding(string endingId) => ctrl.OpenUIEnd();

        public void RevealRule(string ruleId) => ctrl.RevealRule(ruleId);

        public void ShowPicture(string illustrationId) => ctrl.ShowPicture(illustrationId);
    }
}
