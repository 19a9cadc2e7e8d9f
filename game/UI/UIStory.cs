using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The screen a story is played on: the typed sentence, the full-screen tap area behind it, the
/// answer buttons, the continue indicator, the clock, the ending counter and the rule button.
/// It makes its <see cref="CtrlStory"/> when created and leaves every decision to it.
/// </summary>
/// <remarks>
/// Keys, while this screen is open, interactable and nothing is drawn over it: Space or Enter is
/// a tap, 1 to 5 press the visible answers, R opens the rules, H (or the wheel turned upwards)
/// the history, S the save screen, O the settings, Escape the menu.
/// </remarks>
public class UIStory : UIView
{
    public CtrlStory controller = null!;

    /// <summary>The five answer buttons, filled by the controller.</summary>
    public List<Cadrel.Data.Answer> answers = [];

    public TypewriterText? typewriterPlayer;

    /// <summary>The container of the answer buttons, found at "Answers/AnswerList".</summary>
    public Transform? AnswerList;

    /// <summary>The story text area; a press is a tap.</summary>
    public Button? BtnContentPanel;

    /// <summary>The clock label written by "UT:".</summary>
    public Text? TimeContent;

    /// <summary>The template of one answer button.</summary>
    public GameObject? AnswerPrefeab;

    public EndingPanel? engdingPanel;

    /// <summary>The answer panel, shown and hidden as a whole.</summary>
    public Transform? Answer;

    /// <summary>The continue indicator.</summary>
    public GameObject? Continue;

    public Text? testText;

    public Button? btnRule;

    /// <summary>Opens the backlog of this run.</summary>
    public Button? btnHistory;

    /// <summary>Opens the save screen to save the running story.</summary>
    public Button? btnSave;

    /// <summary>Opens the settings.</summary>
    public Button? btnSettings;

    /// <summary>Goes back to the menu; the automatic save keeps the place.</summary>
    public Button? btnMenu;

    private Settings.SettingsStore? _settings;
    private StoryPacer? _pacer;
    private TimerBar? _timerBar;
    private float _authoredSpeed;
    private SharedTextSize? _answerSizes;
    private StoryTopBar? _topBar;

    private static readonly KeyCode[] s_answerKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    /// <summary>Starts story <paramref name="id"/>; an empty id is logged and changes nothing.</summary>
    public void LoadStory(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError("id is null...");
            return;
        }

        controller.LoadStory(id);
    }

    /// <summary>For a template that reports the end of typing here.</summary>
    public void OnTypeEnd() => controller.isTyping = true;

    protected override void Awake()
    {
        AnswerList = transform.Find("Answers/AnswerList");
        controller = new CtrlStory(this);

        // A new set of answers: the next focus move starts at its first answer, not where the last set's was.
        controller.AnswersShown += (_, _) => ClearFocus();
        _pacer = new StoryPacer(this);
        _timerBar = new TimerBar(this);
        if (btnRule is not null)
        {
            btnRule.onClick.RemoveAllListeners();
            btnRule.onClick.AddListener(controller.OpenRule);
        }

        _authoredSpeed = typewriterPlayer?.charactersPerSecond ?? 0f;
        _answerSizes = new SharedTextSize(ShownAnswerLabel, answers.Count, answers.Count > 0 && answers[0].content is { } label ? label.fontSize : 0);
        if (transform.Find("TopBar") is RectTransform bar)
        {
            RectTransform?[] second = [TimeContent?.rectTransform, engdingPanel?.transform as RectTransform];
            _topBar = new StoryTopBar(bar, [.. second.OfType<RectTransform>()], [typewriterPlayer?.transform as RectTransform, Continue?.transform as RectTransform]);
        }

        _settings = Settings.SettingsStore.Instance;
        _settings.Changed += ApplySettings;
        ApplySettings(_settings.Current);

        btnHistory?.onClick.AddListener(() => UIHistory.Show());
        btnSave?.onClick.AddListener(() =>
        {
            UISave? screen = null;
            screen = UISave.Show(Saves.SaveMode.Save, (slot, _) =>
            {
                if (!Saves.StorySaves.SaveTo(controller, slot, out var failure) && failure is not null)
                {
                    screen?.ReportFailure(slot, failure);
                }
            });
        });
        btnSettings?.onClick.AddListener(() => UISettings.Show());
        btnMenu?.onClick.AddListener(controller.ReturnToMenu);
        BindStoryKeys();
    }

    /// <summary>Typing speed as the player set it; the authored speed is the default's own. Text size reaches every label through the engine.</summary>
    public void ApplySettings(Settings.GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (typewriterPlayer is { } typewriter)
        {
            typewriter.charactersPerSecond = settings.CharactersPerSecond(_authoredSpeed);
        }
    }

    protected override void OnDestroy()
    {
        if (_settings is not null)
        {
            _settings.Changed -= ApplySettings;
        }
    }

    protected override void Update()
    {
        var onTop = AcceptsKeys();
        _pacer?.Update(onTop);
        _timerBar?.Update();
        if (onTop && Input.mouseScrollDelta.Y > 0f)
        {
            Press(btnHistory);
        }
    }

    // Keys reach the screen through the view manager, only while it is the frontmost view.
    private void BindStoryKeys()
    {
        BindKeys(() => Press(BtnContentPanel), KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter);
        BindKeys(() => Press(btnRule), KeyCode.R);
        BindKeys(() => Press(btnHistory), KeyCode.H);
        BindKeys(() => Press(btnSave), KeyCode.S);
        BindKeys(() => Press(btnSettings), KeyCode.O);
        BindKeys(() => Press(btnMenu), KeyCode.Escape);
        BindKeys(() => controller.RollBack(1), KeyCode.PageUp);
        for (var i = 0; i < s_answerKeys.Length; i++)
        {
            var n = i;
            BindKeys(() => PressAnswer(n), s_answerKeys[i]);
        }
    }

    /// <summary>Focus starts on the first answer shown, or else on the story text, whose press goes on.</summary>
    public override Selectable? FirstFocus
    {
        get
        {
            foreach (var answer in answers)
            {
                if (answer.IsAlive() && answer.gameObject.activeInHierarchy && answer.answerBtn is { } button)
                {
                    return button;
                }
            }

            return BtnContentPanel;
        }
    }

    private Text? ShownAnswerLabel(int i) =>
        i < answers.Count && answers[i] is { } answer && answer.IsAlive() && answer.gameObject.activeInHierarchy && answer.content is { } label ? label : null;

    /// <summary>The story text, whose tap area is the whole screen, shows its focus around the text.</summary>
    public override RectTransform RingTarget(Selectable control) =>
        control == BtnContentPanel && transform.Find("Story") is RectTransform story ? story : base.RingTarget(control);

    private void PressAnswer(int i)
    {
        if (i < answers.Count && answers[i] is { } answer && answer.IsAlive() && answer.gameObject.activeInHierarchy)
        {
            Press(answer.answerBtn);
        }
    }

    private static void Press(Button? button)
    {
        if (button.IsAlive() && button.isActiveAndEnabled && button.interactable)
        {
            button.onClick.Invoke();
        }
    }

    /// <summary>Open, done animating, and the top of everything drawn.</summary>
    private bool AcceptsKeys() => Main.UI is { } ui && ui.Frontmost() == this;

    // After the frame's routines, where a timer ran out before: one that ran out fires in the same frame as before.
    protected override void LateUpdate()
    {
        controller.TickTimers(Main.UI is { } ui && ui.IsOpenAbove<IHoldsStoryTimers>(this));
        _answerSizes?.Update(Text.textScale);
        _topBar?.Update(Text.textScale);
    }

    /// <summary>The top bar's rows as laid out for the current text size and width (two where one would not fit).</summary>
    internal int TopBarRows => _topBar?.Rows ?? 1;
}
