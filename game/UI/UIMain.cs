using Orvel.Engine;
using Orvel.Engine.UI;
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
    }

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        Present(Cadrel.Data.GamePresentation.Current);
        RefreshContinue();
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
        if (game.Title is { } title && transform.Find("Title")?.GetComponent<Text>() is { } titleLabel)
        {
            titleLabel.text = title;
        }

        if (game.Tagline is { } tagline && transform.Find("Tagline")?.GetComponent<Text>() is { } taglineLabel)
        {
            taglineLabel.text = tagline;
        }
    }

    protected override void Update()
    {
        if (!IsFrontmost(this))
        {
            return;
        }

        var panelShown = ChapterPanel is not null && ChapterPanel.gameObject.activeSelf;
        if (panelShown)
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                CloseChapterPanel();
            }

            return;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space))
        {
            // With a game in progress the safe answer continues it; Begin stays a press (or a click) away.
            PressFromKey(ContinueBtn.IsAlive() && ContinueBtn!.gameObject.activeInHierarchy ? ContinueBtn : ChaoterBtn);
        }
        else if (Input.GetKeyDown(KeyCode.C))
        {
            PressFromKey(ContinueBtn);
        }
        else if (Input.GetKeyDown(KeyCode.L))
        {
            PressFromKey(LoadBtn);
        }
        else if (Input.GetKeyDown(KeyCode.O))
        {
            PressFromKey(SettingsBtn);
        }
    }

    /// <summary>
    /// True while <paramref name="view"/> is shown, has finished opening and no later view of its
    /// layer is drawn over it, so a key never reaches a screen the player cannot see. Shared by
    /// the game's screens that take keys.
    /// </summary>
    internal static bool IsFrontmost(UIView view)
    {
        if (!view.gameObject.activeInHierarchy || view.IsAnimating)
        {
            return false;
        }

        var group = view.GetComponent<CanvasGroup>();
        if (group is not null && (!group.interactable || group.alpha <= 0f))
        {
            return false;
        }

        var self = view.transform;
        var layer = self.parent;
        if (layer is null)
        {
            return true;
        }

        for (var i = self.GetSiblingIndex() + 1; i < layer.childCount; i++)
        {
            var above = layer.GetChild(i);
            if (above.gameObject.activeSelf && CoversScreen(above))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs a button's press listeners, as a click would, when the button is live and pressable.</summary>
    internal static void PressFromKey(Button? button)
    {
        if (button.IsAlive() && button!.isActiveAndEnabled && button.IsInteractable())
        {
            button.onClick.Invoke();
        }
    }

    // A view loaded but left transparent (the rule screen before it is opened) lets input through to the one below.
    private static bool CoversScreen(Transform view)
    {
        var group = view.GetComponent<CanvasGroup>();
        return group is null || (group.alpha > 0f && group.blocksRaycasts);
    }

    private void CloseChapterPanel() => ChapterPanel?.gameObject.SetActive(false);
}
