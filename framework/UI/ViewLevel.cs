namespace Orvel.Framework.UI;

/// <summary>
/// The layer a view is placed in. The value is the index of the layer object among the view
/// manager's children, so a higher layer draws above a lower one.
/// </summary>
public enum ViewLevel
{
    BOTTOM = 0,
    COMMON = 1,
    POP = 2,
    CONST = 3,
    TOP = 4,
}
