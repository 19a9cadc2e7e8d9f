namespace Orvel.Engine;

/// <summary>How important a light is when lights are ranked.</summary>
public enum LightRenderMode
{
    Auto = 0,
    ForcePixel = 1,
    ForceVertex = 2,
}
