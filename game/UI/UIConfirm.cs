using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// A yes-or-no question over the screen below (overwriting a saved game). Enter or Y confirms,
/// Escape or N cancels; either answer closes it.
/// </summary>
public class UIConfirm : UIView
{
    /// <summary>The view's template.</summary>
    public const string TemplatePath = "UI/UIConfirm";

    public Text? message;

    public Button? btnYes;

    public Button? btnNo;

    private Action? _onYes;

    /// <summary>Asks <paramref name="question"/>; <paramref name="onYes"/> runs only on a yes.</summary>
    public static UIConfirm? Ask(string question, Action onYes)
    {
        var view = Main.UI.OpenView<UIConfirm>(TemplatePath, ViewLevel.COMMON, false, null);
        if (view is not null)
        {
            view.Set(question, onYes);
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
        btnYes?.onClick.AddListener(Yes);
        btnNo?.onClick.AddListener(No);
    }

    protected override void Update()
    {
        if (!UIMain.IsFrontmost(this))
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Y))
        {
            Yes();
        }
        else if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.N))
        {
            No();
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
        _onYes = null;
        Main.UI.CloseView<UIConfirm>(false);
    }
}
