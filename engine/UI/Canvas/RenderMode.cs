namespace Orvel.Engine;

/// <summary>
/// How a canvas is meant to reach the screen. The engine draws no 3-D scene, so every canvas is
/// drawn over the screen in screen pixels whatever its mode; overlay canvases go above the others.
/// </summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
