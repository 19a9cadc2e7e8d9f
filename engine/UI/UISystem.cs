namespace Orvel.Engine.UI;

/// <summary>Installs the retained UI's per-frame steps (layout, drawing) into an engine.</summary>
internal static class UISystem
{
    private static int s_layoutStamp;

    /// <summary>The UI state of the running engine.</summary>
    public static UIRuntime? Current { get; private set; }

    /// <summary>Bumped by anything that changes a size layout reads; canvases laid out at an older stamp run again.</summary>
    public static int LayoutStamp => s_layoutStamp;

    public static void Install(Engine engine)
    {
        var runtime = new UIRuntime(engine);
        Current = runtime;
        engine.AddFrameHandler(FramePhase.Layout, runtime.Layout);
        engine.AddFrameHandler(FramePhase.Draw, runtime.Draw);
        EventSystems.EventSystem.Install(engine);
    }

    public static void MarkLayoutDirty() => s_layoutStamp++;
}
