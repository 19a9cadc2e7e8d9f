namespace Orvel.Engine.UI;

/// <summary>The running engine's retained UI (its canvases and per-frame passes) and the layout stamp.</summary>
internal static class UISystem
{
    private static int s_layoutStamp;

    /// <summary>The UI state of the running engine.</summary>
    public static UIRuntime? Current => ServiceSlot<UIRuntime>.CurrentOrNull;

    /// <summary>Bumped by anything that changes a size layout reads; canvases laid out at an older stamp run again.</summary>
    public static int LayoutStamp => s_layoutStamp;

    public static void MarkLayoutDirty() => s_layoutStamp++;
}
