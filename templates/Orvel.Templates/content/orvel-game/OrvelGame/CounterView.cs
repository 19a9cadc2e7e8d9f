using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace OrvelGame;

/// <summary>The view made from UI/Counter: a label and a button.</summary>
public class CounterView : UIView
{
    public Text? label;

    public Button? button;

    protected override void Awake()
    {
        base.Awake();
        label = transform.Find("Label")?.GetComponent<Text>();
        button = transform.Find("Button")?.GetComponent<Button>();
    }
}
