using Cadrel.Data;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>The illustration viewer. (Being built.)</summary>
public class UICG : UIView
{
    public void Set(CGData data)
    {
        _ = data;
    }
}
