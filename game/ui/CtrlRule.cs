namespace Cadrel.UI;

/// <summary>The rule screen's controller. (Being built.)</summary>
public class CtrlRule
{
    public void Set(string storyId)
    {
        _ = storyId;
    }
}
