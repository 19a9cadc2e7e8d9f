using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// A yes-or-no question over the screen below (overwriting a saved game). Enter or Y confirms,
/// Escape or N cancels; either answer closes it.
/// </summary>
public class UIConfirm : UIView, IHoldsStoryTimers
{
    /// <summary>The view's template.</summary>
    public const string TemplatePath = "UI/UIConfirm";

    public Text? message;

    public Button? btnYes;

    public Button? btnNo;

    private Action? _onYes;
    private Text? _heading;
    private Text? _yesLabel;
    private bool _tellsOnly;

    /// <summary>Asks <paramref name="question"/>; <paramref name="onYes"/> runs only on a yes.</summary>
    public static UIConfirm? Ask(string question, Action onYes)
    {
        var view = Main.UI.OpenView<UIConfirm>(TemplatePath, ViewLevel.COMMON, false, null);
        if (view is not null)
        {
            view.Configure("Overwrite?", "Overwrite", true);
            view.Set(question, onYes);
        }

        return view;
    }

    /// <summary>Asks <paramref name="question"/> under <paramref name="heading"/>, with <paramref name="yes"/> on the button that runs <paramref name="onYes"/>.</summary>
    public static UIConfirm? Ask(string heading, string yes, string question, Action onYes)
    {
        var view = Main.UI.OpenView<UIConfirm>(TemplatePath, ViewLevel.COMMON, false, null);
        if (view is not null)
        {
            view.Configure(heading, yes, true);
            view.Set(question, onYes);
        }

        return view;
    }

    /// <summary>Tells the player <paramref name="message"/> (a save or story that cannot be loaded), with one button to close it; <paramref name="onClose"/> runs however it is closed.</summary>
    public static UIConfirm? Tell(string message, string heading = "Cannot load", Action? onClose = null)
    {
        var view = Main.UI.OpenView<UIConfirm>(TemplatePath, ViewLevel.COMMON, false, null);
        if (view is not null)
        {
            view.Configure(heading, "OK", false);
            view.Set(message, onClose ?? (static () => { }));
        }

        return view;
    }

    /// <summary>Sets the question and what a yes does.</summary>
    public void Set(string question, Action onYes)
    {
        if (message is not null)
        {
            message.text = question;
        }

        _onYes = onYes;
    }

    protected override void Awake()
    {
        message = transform.Find("Base/Message")?.GetComponent<Text>();
        btnYes = transform.Find("Base/BtnYes")?.GetComponent<Button>();
        btnNo = transform.Find("Base/BtnNo")?.GetComponent<Button>();
        _heading = transform.Find("Base/Heading")?.GetComponent<Text>();
        _yesLabel = transform.Find("Base/BtnYes/Label")?.GetComponent<Text>();
        btnYes?.onClick.AddListener(Yes);
        btnNo?.onClick.AddListener(No);
        BindKeys(Yes, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Y);
        BindKeys(No, KeyCode.Escape, KeyCode.N);
    }

    private void Configure(string heading, string yes, bool offersNo)
    {
        if (_heading is not null)
        {
            _heading.text = heading;
        }

        if (_yesLabel is not null)
        {
            _yesLabel.text = yes;
        }

        _tellsOnly = !offersNo;
        btnNo?.gameObject.SetActive(offersNo);
        if (btnYes?.transform is RectTransform rect)
        {
            // Alone, the one button sits in the middle.
            rect.pivot = new System.Numerics.Vector2(offersNo ? 1f : 0.5f, 0f);
            rect.anchoredPosition = new System.Numerics.Vector2(offersNo ? -14f : 0f, 56f);
        }
    }

    private void Yes()
    {
        var action = _onYes;
        _onYes = null;
        Main.UI.CloseView<UIConfirm>(false);
        action?.Invoke();
    }

    private void No()
    {
        // A message with one button has no "no": closing it is its answer.
        var action = _tellsOnly ? _onYes : null;
        _onYes = null;
        Main.UI.CloseView<UIConfirm>(false);
        action?.Invoke();
    }
}
