namespace Orvel.Engine.UI;

/// <summary>The running engine's retained UI (its canvases and per-frame passes) and the layout stamp.</summary>
internal static class UISystem
{
    /// <summary>The UI state of the running engine.</summary>
    public static UIRuntime? Current => ServiceSlot<UIRuntime>.CurrentOrNull;

    /// <summary>Bumped by anything that changes a size layout reads; canvases laid out at an older stamp run again.</summary>
    public static int LayoutStamp => Current?.LayoutStamp ?? 0;

    /// <summary>Bumped whenever the running engine's theme changes.</summary>
    public static int ThemeVersion => Current?.ThemeVersion ?? 0;

    /// <summary>The running engine's label size factor.</summary>
    public static float TextScale => Current?.TextScale ?? 1f;

    public static void MarkLayoutDirty()
    {
        if (Current is { } runtime)
        {
            runtime.LayoutStamp++;
        }
    }
}
