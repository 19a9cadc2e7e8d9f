namespace Orvel.Engine;

/// <summary>How a canvas reaches the screen. Only overlay canvases exist: drawn over everything, in screen pixels.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
