/*
 * Reads the current engine's backend on every call; both sizes are 0 without one.
 */
namespace Orvel.Engine;

/// <summary>The drawable surface.</summary>
public static class Screen
{
    public static int width => Engine.Current?.Backend.Width ?? 0;

    public static int height => Engine.Current?.Backend.Height ?? 0;

    public static float dpi => 96f;
}
