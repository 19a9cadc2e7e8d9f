namespace Orvel.Engine;

/// <summary>The drawable surface.</summary>
public static class Screen
{
    public static int width => Engine.Current?.Backend.Width ?? 0;

    public static int height => Engine.Current?.Backend.Height ?? 0;

    public static float dpi => 96f;

    /// <summary>Whether the window fills the screen (false without a window); setting it switches.</summary>
    public static bool fullScreen
    {
        get => Engine.Current?.Backend.Fullscreen ?? false;
        set
        {
            if (Engine.Current?.Backend is { } backend)
            {
                backend.Fullscreen = value;
            }
        }
    }
}
