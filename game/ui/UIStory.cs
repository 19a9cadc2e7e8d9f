using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>The story screen. (Being built.)</summary>
public class UIStory : UIView
{
    public CtrlStory controller = null!;

    public void LoadStory(string id)
    {
        _ = id;
    }
}
