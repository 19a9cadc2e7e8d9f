using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The main menu: starts the story, continues or loads a saved one, lists the chapters, opens the
/// settings, quits. Enter or Space continues a game in progress (else begins), C continues, L
/// loads, O opens the settings, and Escape closes the chapter list, while the menu is the screen
/// on top.
/// </summary>
public class UIMain : UIView, IHoldsStoryTimers
{
    [NonSerialized]
    public CtrlMain controller = null!;

    public Transform? ChapterPanel;

    public Button? NewGameBtn;

    public Button? ChaoterBtn;

    public Button? EndBtn;

    public AudioClip? MusicClip;

    public AudioClip? ClickChip;

    public GameObject? ChapterPrefab;

    /// <summary>Shows the chapter list (<see cref="CtrlMain.LoadChapterData"/>).</summary>
    public Button? ChaptersBtn;

    /// <summary>Hides the chapter list again.</summary>
    public Button? ChapterCloseBtn;

    /// <summary>Resumes the automatic save; shown only when there is one.</summary>
    public Button? ContinueBtn;

    /// <summary>Opens the save screen to load a saved game.</summary>
    public Button? LoadBtn;

    /// <summary>Opens the settings.</summary>
    public Button? SettingsBtn;

    private bool _presentWhenRead;

    protected override void Awake()
    {
        controller = new CtrlMain(this);
        ChapterPanel = transform.Find("ChapterPanel");
        EndBtn?.onClick.AddListener(controller.CloseGame);
        NewGameBtn?.onClick.AddListener(controller.NewGame);
        ChaoterBtn?.onClick.AddListener(controller.OpenChapter);
        ChaptersBtn?.onClick.AddListener(controller.LoadChapterData);
        ChapterCloseBtn?.onClick.AddListener(CloseChapterPanel);
        ContinueBtn?.onClick.AddListener(controller.Continue);
        LoadBtn?.onClick.AddListener(controller.OpenLoad);
        SettingsBtn?.onClick.AddListener(() => UISettings.Show());
        BindMenuKeys();
    }

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);

        // A menu that opens while the content is still being read shows the title read cheaply, and
        // the whole reading's (which names any fault) at the first frame after it is done.
        var content = Cadrel.Data.StoryContent.Current;
        if (content.HoldsUp && content.Preview() is { } early)
        {
            Present(early.Title, early.Tagline);
            _presentWhenRead = true;
        }
        else
        {
            Present(Cadrel.Data.GamePresentation.Current);
        }

        RefreshContinue();
    }

    protected override void Update()
    {
        if (_presentWhenRead && !Cadrel.Data.StoryContent.Current.HoldsUp)
        {
            _presentWhenRead = false;
            Present(Cadrel.Data.GamePresentation.Current);
        }
    }

    /// <summary>Shows "Continue" exactly when there is an automatic save to resume, and the key hint that goes with it.</summary>
    public void RefreshContinue()
    {
        var inProgress = Saves.SaveSlots.ReadAuto().Status == Saves.SlotStatus.Saved;
        ContinueBtn?.gameObject.SetActive(inProgress);
        if (transform.Find("Hint")?.GetComponent<Text>() is { } hint)
        {
            hint.text = inProgress ? "Enter or Space to continue" : "Enter or Space to begin";
        }
    }

    /// <summary>The title and tagline the content gives; what it leaves out keeps the template's text.</summary>
    public void Present(Cadrel.Data.GamePresentation game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _presentWhenRead = false;
        Present(game.Title, game.Tagline);
    }

    private void Present(string? title, string? tagline)
    {
        if (title is not null && transform.Find("Title")?.GetComponent<Text>() is { } titleLabel)
        {
            titleLabel.text = title;
        }

        if (tagline is not null && transform.Find("Tagline")?.GetComponent<Text>() is { } taglineLabel)
        {
            taglineLabel.text = tagline;
        }
    }

    // Keys reach the menu through the view manager, only while it is the frontmost view; with the chapter list shown only Escape, which closes it.
    private void BindMenuKeys()
    {
        BindKeys(CloseChapterPanel, KeyCode.Escape);

        // With a game in progress the safe answer continues it; Begin stays a press (or a click) away.
        BindKeys(() => PressUnlessListed(ContinueBtn.IsAlive() && ContinueBtn!.gameObject.activeInHierarchy ? ContinueBtn : ChaoterBtn), KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space);
        BindKeys(() => PressUnlessListed(ContinueBtn), KeyCode.C);
        BindKeys(() => PressUnlessListed(LoadBtn), KeyCode.L);
        BindKeys(() => PressUnlessListed(SettingsBtn), KeyCode.O);
    }

    private void PressUnlessListed(Button? button)
    {
        if (ChapterPanel is null || !ChapterPanel.gameObject.activeSelf)
        {
            PressFromKey(button);
        }
    }

    /// <summary>Whether <paramref name="view"/> is the view keys go to (<see cref="UIComponent.Frontmost"/>).</summary>
    internal static bool IsFrontmost(UIView view) => Main.UI is { } ui && ui.Frontmost() == view;

    /// <summary>Runs a button's press listeners, as a click would, when the button is live and pressable.</summary>
    internal static void PressFromKey(Button? button)
    {
        if (button.IsAlive() && button!.isActiveAndEnabled && button.IsInteractable())
        {
            button.onClick.Invoke();
        }
    }

    /// <summary>With the chapter list shown, focus moves only among its chapters and its close button.</summary>
    public override Transform FocusRoot => ChapterPanel is { } panel && panel.gameObject.activeSelf ? panel : transform;

    /// <summary>Focus starts where Enter would go: Continue with a game in progress, else Begin.</summary>
    public override Selectable? FirstFocus => ContinueBtn.IsAlive() && ContinueBtn!.gameObject.activeInHierarchy ? ContinueBtn : ChaoterBtn;

    private void CloseChapterPanel() => ChapterPanel?.gameObject.SetActive(false);
}
