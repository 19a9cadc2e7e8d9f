namespace Orvel.Engine.UI;

/// <summary>Installs the retained UI's per-frame steps (pointer routing, layout, drawing) into an engine.</summary>
internal static class UISystem
{
    public static void Install(Engine engine)
    {
        _ = engine;
    }
}
