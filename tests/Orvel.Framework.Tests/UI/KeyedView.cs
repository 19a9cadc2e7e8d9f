using Orvel.Engine;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>A view that counts the Space presses the view manager hands it.</summary>
public class KeyedView : UIView
{
    public int Spaces { get; private set; }

    protected override void Awake() => BindKeys(() => Spaces++, KeyCode.Space);
}
