using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>The ending screen. (Being built.)</summary>
public class UIEnd : UIView
{
    public Text? test;
}
