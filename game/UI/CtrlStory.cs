using System.Globalization;
using Cadrel.Data;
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
public class CtrlStory
{
    /// <summary>The event an answer press publishes, with the answer's target sentence id.</summary>
    public const int AnswerEventId = Answer.AnswerEventId;

    /// <summary>The event a save-slot press publishes, with the slot index.</summary>
    public const int SaveSlotEventId = 10003;

    /// <summary>The save-store key of every ending ever reached, in first-reached order.</summary>
    public const string EndingsKey = "Endings";

    /// <summary>The save-store key of the revealed rules (read, never written).</summary>
    public const string RulesKey = "Rules";

    public UIStory view;

    /// <summary>The illustration viewer last opened by a "PIC:" message.</summary>
    public UICG? cg;

    public UISave? save;

    /// <summary>The ending screen last loaded by <see cref="OpenUIEnd"/>.</summary>
    public UIEnd? end;

    /// <summary>The rule screen, loaded on first need.</summary>
    public UIRule? rule;

    /// <summary>Sentences seen: each is recorded when its text starts typing. "B1:" branches on it.</summary>
    public List<string> existSentenceId = [];

    public string curStoryId = string.Empty;

    /// <summary>Made by the constructor for a save slot; not used further.</summary>
    public SaveData saveData;

    public StoryData? curstoryData;

    /// <summary>The sentence shown, or the one to show next once a message has chosen it.</summary>
    public string curSentenceIndex = string.Empty;

    /// <summary>A tap advances (or opens the ending) instead of finishing the typing.</summary>
    public bool needWaitInput;

    public List<string> needShowAnswerIds = [];

    /// <summary>The sentence to return to after an ending.</summary>
    public string lastSentenceIndex = string.Empty;

    public string curEndId = string.Empty;

    /// <summary>The next advancing tap opens the ending screen.</summary>
    public bool needWaitEnd;

    public bool isTyping;

    public List<string> ruleId = [];

    public List<string> endingList = [];

    /// <summary>Wires the screen's widgets, builds the five answer buttons and loads the saved endings and rules.</summary>
    public CtrlStory(UIStory view)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.view = view;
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
                }
            }
        }

        if (IsTesting)
        {
            SaveStore.Current.DeleteKey(EndingsKey);
            SaveStore.Current.DeleteKey(RulesKey);
        }

        LoadEndingsList();
        LoadingRuleList();
        SDKManager.Instance?.LoadRewardAd();
    }

    private static bool IsTesting => DataManager.Instance is { } data && data.IsTesting;

    /// <summary>Starts story <paramref name="id"/> from its first sentence ("0", or the test start-up's sentence in test mode).</summary>
    public void LoadStory(string id)
    {
        curStoryId = id;
        HideContinue();
        curstoryData = DataManager.Instance?.GetStoryData(id);
        if (curstoryData is null)
        {
            Debug.LogError("id:" + id + " is not correct!");
            return;
        }

        var first = IsTesting && Test.Instance is { } test ? test.sentenceId : "0";
        curSentenceIndex = first;
        lastSentenceIndex = first;
        LoadSentence();
    }

    /// <summary>Shows the sentence <see cref="curSentenceIndex"/> at the start of a story.</summary>
    public void LoadSentence()
    {
        var sentence = curstoryData?.Get(curSentenceIndex);
        if (sentence is null)
        {
            Debug.LogError("sentenceData is null:" + curSentenceIndex);
            return;
        }

        if (IsTesting)
        {
            var start = lastSentenceIndex.Length > 0 ? lastSentenceIndex : Test.Instance?.sentenceId ?? "0";
            sentence = curstoryData!.Get(start);
            Debug.Log("CurrentId:" + curSentenceIndex);
            if (sentence is null)
            {
                Debug.LogError("sentenceData is null:" + start);
                return;
            }
        }

        isTyping = true;
        HideContinue();
        Type(sentence);
    }

    /// <summary>Shows the sentence <see cref="curSentenceIndex"/>.</summary>
    public void LoadNextSentence()
    {
        HideContinue();
        var sentence = curstoryData?.Get(curSentenceIndex);
        if (sentence is null)
        {
            Debug.LogError("sentenceData is null:" + curSentenceIndex);
            return;
        }

        isTyping = true;
        Debug.Log("CurrentId:" + curSentenceIndex);
        Type(sentence);
    }

    /// <summary>The "EVT:" timer's end: jumps to <paramref name="id"/>.</summary>
    public void LoadNextSentence(string id)
    {
        Debug.Log("id:" + id);
        HideContinue();
        view.Coroutine1 = null;
        curSentenceIndex = id;
        HideAnswers();
        LoadNextSentence();
    }

    /// <summary>Goes back to the sentence before the ending (after a rewarded advertisement).</summary>
    public void LoadLastSentence()
    {
        existSentenceId.Remove(curSentenceIndex);
        HideContinue();
        HideAnswers();
        Debug.Log(lastSentenceIndex);
        curSentenceIndex = lastSentenceIndex;
        LoadNextSentence();
    }

    /// <summary>Plays the current story again from sentence "0"; reached endings stay recorded.</summary>
    public void ReStartStory()
    {
        HideAnswers();
        HideContinue();
        existSentenceId.Clear();
        lastSentenceIndex = "0";
        curSentenceIndex = "0";
        LoadNextSentence();
    }

    /// <summary>A tap on the story text: finishes the typing, or advances once a message asked for input.</summary>
    public void OnClickContent()
    {
        if (!needWaitInput)
        {
            view.typewriterPlayer?.SkipTypewriter();
        }
        else if (needWaitEnd)
        {
            needWaitInput = false;
            needWaitEnd = false;
            OpenUIEnd();
        }
        else if (isTyping)
        {
            needWaitInput = false;
            LoadNextSentence();
        }
    }

    /// <summary>An answer press: cancels a running timer and goes to <paramref name="id"/>.</summary>
    public void OnClickAnswerBtn(string id)
    {
        if (view.Coroutine1 is { IsDone: false } timer)
        {
            view.StopCoroutine(timer);
        }

        HideAnswers();
        curSentenceIndex = id;
        LoadNextSentence();
    }

    public void OnBtnSaveClick(int indx) => Debug.Log("OnBtnSaveClick:" + indx.ToString(CultureInfo.InvariantCulture));

    /// <summary>Offers the sentences <paramref name="needShowAnswerIds"/> as answers, in order; an id without a sentence leaves its button hidden.</summary>
    public void SetAnswerList(List<string> needShowAnswerIds)
    {
        ArgumentNullException.ThrowIfNull(needShowAnswerIds);
        var answers = view.answers;
        if (needShowAnswerIds.Count == 0 || needShowAnswerIds.Count > answers.Count)
        {
            Debug.LogError("needShowAnswerIds.Count:" + needShowAnswerIds.Count.ToString(CultureInfo.InvariantCulture));
            return;
        }

        foreach (var answer in answers)
        {
            answer.gameObject.SetActive(false);
        }

        for (var i = 0; i < needShowAnswerIds.Count; i++)
        {
            var sentence = curstoryData?.Get(needShowAnswerIds[i]);
            if (sentence is null)
            {
                continue;
            }

            answers[i].Set(sentence.buttonContent, sentence.sentenceId);
            answers[i].gameObject.SetActive(true);
        }

        view.Answer?.gameObject.SetActive(true);
        if (EventTrace.Enabled)
        {
            TraceAnswers(answers);
        }
    }

    /// <summary>A message the typewriter reached: the first tag it contains, in dispatch order, decides what it does.</summary>
    public void Typewriter_onEvent(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var argument = StoryMessages.Argument(message);
        switch (StoryMessages.KindOf(message))
        {
            case StoryMessageKind.Goto:
                lastSentenceIndex = curSentenceIndex;
                curSentenceIndex = argument;
                needWaitInput = true;
                view.Continue?.SetActive(true);
                break;
            case StoryMessageKind.Answers:
                needShowAnswerIds.Clear();
                needShowAnswerIds.AddRange(argument.Split(','));
                SetAnswerList(needShowAnswerIds);
                break;
            case StoryMessageKind.Clock:
                if (view.TimeContent is not null)
                {
                    view.TimeContent.text = argument;
                }

                if (EventTrace.Enabled)
                {
                    EventTrace.Write("clock", ("text", argument));
                }

                break;
            case StoryMessageKind.Ending:
                ReachEnding(argument);
                break;
            case StoryMessageKind.Timer:
                StartTimer(message, argument);
                break;
            case StoryMessageKind.Branch:
                Branch(message, argument);
                break;
            case StoryMessageKind.SecondBranch:
                lastSentenceIndex = curSentenceIndex;
                break;
            case StoryMessageKind.Hint:
                RevealRule(argument);
                break;
            case StoryMessageKind.Picture:
                ShowPicture(argument);
                break;
        }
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

    private void Type(SentenceData sentence)
    {
        // Recorded as typing starts, so a "B1:" later on can ask whether the player has seen it.
        if (!existSentenceId.Contains(sentence.sentenceId))
        {
            existSentenceId.Add(sentence.sentenceId);
        }

        if (EventTrace.Enabled)
        {
            EventTrace.Write("sentence", ("story", curStoryId), ("id", sentence.sentenceId));
        }

        view.typewriterPlayer?.ShowText(sentence.content);
    }

    private void ReachEnding(string id)
    {
        needWaitEnd = true;
        curEndId = id;
        needWaitInput = true;
        var isNew = !endingList.Contains(id);
        if (isNew)
        {
            endingList.Add(id);
            SaveStore.Current.SetList(EndingsKey, endingList);
            Debug.Log(endingList.Count.ToString(CultureInfo.InvariantCulture));
            view.engdingPanel?.Set(endingList.Count);
        }

        if (EventTrace.Enabled)
        {
            EventTrace.Write("ending", ("id", id), ("count", endingList.Count), ("new", isNew));
        }
    }

    private void StartTimer(string message, string argument)
    {
        var mode = StoryMessages.Field(argument, '-', 0);
        float delay;
        switch (mode)
        {
            case "0":
                delay = 5f;
                break;
            case "1":
                delay = 8f;
                break;
            default:
                return;
        }

        if (!argument.Contains('-', StringComparison.Ordinal))
        {
            Debug.LogWarning("timer message without a target sentence: " + message);
            return;
        }

        var target = StoryMessages.Field(argument, '-', 1);
        view.Coroutine1 = view.StartCoroutine(view.LoadNextSentence(target, delay));
        if (EventTrace.Enabled)
        {
            EventTrace.Write("timer", ("target", target), ("seconds", delay));
        }
    }

    private void Branch(string message, string argument)
    {
        var targets = StoryMessages.Field(argument, '-', 1);
        if (!argument.Contains('-', StringComparison.Ordinal) || !targets.Contains('~', StringComparison.Ordinal))
        {
            Debug.LogWarning("branch message without both targets: " + message);
            return;
        }

        lastSentenceIndex = curSentenceIndex;
        var ifVisited = StoryMessages.Field(targets, '~', 0);
        var otherwise = StoryMessages.Field(targets, '~', 1);
        Debug.Log(ifVisited + "," + otherwise);
        var conditions = StoryMessages.Field(argument, '-', 0).Replace("[", string.Empty, StringComparison.Ordinal).Replace("]", string.Empty, StringComparison.Ordinal).Split(',');
        var visited = false;
        foreach (var id in conditions)
        {
            if (existSentenceId.Contains(id))
            {
                visited = true;
                break;
            }
        }

        curSentenceIndex = visited ? ifVisited : otherwise;
        needWaitInput = true;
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

    private static void TraceAnswers(List<Answer> answers)
    {
        var ids = new List<string>(answers.Count);
        var labels = new List<string>(answers.Count);
        foreach (var answer in answers)
        {
            if (answer.gameObject.activeSelf)
            {
                ids.Add(answer.nextid);
                labels.Add(answer.content?.text ?? string.Empty);
            }
        }

        EventTrace.Write("answers", ("ids", ids), ("labels", labels));
    }
}
