using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>The main menu. (Being built.)</summary>
public class UIMain : UIView
{
}
