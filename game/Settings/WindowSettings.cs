namespace Cadrel.Settings;

/// <summary>Where the game's window was and how big, in screen pixels, and whether it filled the screen: restored at the next start.</summary>
public sealed record WindowSettings(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Sizes beyond this are not a window's (a damaged or hand-edited store).</summary>
    public const int MaxSize = 32768;

    /// <summary>Whether the numbers could be a window's; the window itself keeps it on its monitor.</summary>
    public bool IsPlausible =>
        Width is > 0 and <= MaxSize && Height is > 0 and <= MaxSize && Math.Abs((long)X) <= 4L * MaxSize && Math.Abs((long)Y) <= 4L * MaxSize;
}
