namespace Orvel.Engine;

/// <summary>What automatic layout decided, for code that draws beside it.</summary>
public static class GUILayoutUtility
{
    /// <summary>The rectangle of the last control, group or scroll view laid out in this pass (a placeholder in the layout pass).</summary>
    public static Rect GetLastRect() => GuiSystem.Current.LastRect;
}
