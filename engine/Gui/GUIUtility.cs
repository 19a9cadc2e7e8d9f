namespace Orvel.Engine;

/// <summary>Control identity, pointer capture, keyboard focus and the system clipboard for the immediate-mode GUI.</summary>
public static class GUIUtility
{
    /// <summary>The control holding the pointer (0: none).</summary>
    public static int hotControl
    {
        get => GuiSystem.Current.HotControl;
        set => GuiSystem.Current.HotControl = value;
    }

    /// <summary>The control receiving keys and typing (0: none).</summary>
    public static int keyboardControl
    {
        get => GuiSystem.Current.KeyboardControl;
        set => GuiSystem.Current.KeyboardControl = value;
    }

    /// <summary>The system clipboard's text.</summary>
    public static string systemCopyBuffer
    {
        get => GuiSystem.Current.Clipboard;
        set => GuiSystem.Current.Clipboard = value;
    }

    /// <summary>A number for the next control, the same in every pass that draws the same controls in the same order.</summary>
    public static int GetControlID() => GuiSystem.Current.NextControlId();
}
