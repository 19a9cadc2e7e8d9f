using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>The rule screen. (Being built.)</summary>
public class UIRule : UIView
{
    public CtrlRule controller = null!;

    public void LoadRule(string id)
    {
        _ = id;
    }
}
