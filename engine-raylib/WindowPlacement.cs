namespace Orvel.Engine.Raylib;

/// <summary>
/// Where the window is and how big, in screen pixels, and whether it fills the screen; the size
/// and position are the window's own, kept while it is fullscreen, for when it leaves it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
