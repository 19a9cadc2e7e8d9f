using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The rule screen: the story's rule names on the left, revealed one by one by the story, and
/// the text of the pressed rule on the right. Loaded transparent (the <see cref="Anchor"/> panel
/// at alpha 0) and made visible by opening; the back button or Escape leaves it.
/// </summary>
public class UIRule : UIView
{
    public Text? content;

    public CanvasGroup? RightCanvas;

    public Transform? Left;

    public GameObject? RulePrefab;

    public Button? btnBack;

    [NonSerialized]
    public CtrlRule controller = null!;

    public GameObject? Anchor;

    [NonSerialized]
    public string? curStoryId;

    private bool _listening;

    protected override void Awake()
    {
        controller = new CtrlRule(this);
        _listening = true;
        btnBack?.onClick.AddListener(OnClose);
        BindKeys(CloseFromKey, KeyCode.Escape);
    }

    public override void OnInit(object? data)
    {
        base.OnInit(data);
        curStoryId = data?.ToString();
    }

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        SetAnchorAlpha(1f);
    }

    /// <summary>The back button: hides the panel and closes the screen with its animation.</summary>
    public void OnClose()
    {
        SetAnchorAlpha(0f);
        Main.UI.CloseView<UIRule>(false);
    }

    public void Set(string storyId) => controller.Set(storyId);

    public void LoadRule(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError("id is null...");
            return;
        }

        controller.Load(id);
    }

    // An unloaded screen must stop hearing event 1, or a later screen's presses would reach it too.
    public override void OnUnload()
    {
        base.OnUnload();
        StopListening();
    }

    protected override void OnDestroy() => StopListening();

    private void CloseFromKey()
    {
        if (IsAnchorShown())
        {
            OnClose();
        }
    }

    private void StopListening()
    {
        if (_listening && controller is not null)
        {
            _listening = false;
            Main.Events?.Unsubscribe<string>(1, controller.ShowRule);
        }
    }

    private bool IsAnchorShown()
    {
        var group = Anchor.IsAlive() ? Anchor!.GetComponent<CanvasGroup>() : null;
        return group is null || group.alpha > 0f;
    }

    private void SetAnchorAlpha(float alpha)
    {
        var group = Anchor.IsAlive() ? Anchor!.GetComponent<CanvasGroup>() : null;
        if (group is not null)
        {
            group.alpha = alpha;
        }
    }
}
