using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel;

/// <summary>The start scene's entry point: opens the main menu on the first frame.</summary>
public sealed class GameEntry : Behaviour
{
    /// <summary>The main-menu view opened on the first frame.</summary>
    public UIMain? main;

    // The first frame rather than creation: the hub and the content must all exist before the menu asks for them.
    protected override void Start()
    {
        main = Main.UI.OpenView<UIMain>("UI/UIMain", ViewLevel.COMMON, false, null);
    }
}
