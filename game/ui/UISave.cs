using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>The save screen. (Being built.)</summary>
public class UISave : UIView
{
}
