using Cadrel.Data;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The ending screen, a modal over the story: the ending's title and text and three ways out
/// (main menu, restart, a rewarded advertisement to go back). The story controller wires the
/// buttons each time it shows an ending.
/// </summary>
public class UIEnd : UIView
{
    public Button? BtnMain;

    public Button? BtnLoadLast;

    public Button? BtnResStart;

    public Text? title;

    public Text? content;

    /// <summary>"FULL" when an advertisement manager exists, else "NULL".</summary>
    public Text? test;

    /// <summary>Removes every press listener of the three buttons.</summary>
    public void Reset()
    {
        BtnMain?.onClick.RemoveAllListeners();
        BtnLoadLast?.onClick.RemoveAllListeners();
        BtnResStart?.onClick.RemoveAllListeners();
    }

    /// <summary>Shows the ending's title and text; with none the template's texts stay.</summary>
    public void Set(EndingData? endingData)
    {
        if (endingData is null)
        {
            return;
        }

        if (title is not null)
        {
            title.text = endingData.name;
        }

        if (content is not null)
        {
            content.text = endingData.cotent;
        }
    }

    protected override void Awake()
    {
        if (test is not null)
        {
            test.text = SDKManager.Instance.IsAlive() ? "FULL" : "NULL";
        }
    }
}
