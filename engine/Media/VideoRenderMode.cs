namespace Orvel.Engine;

/// <summary>Where a video player shows its picture.</summary>
public enum VideoRenderMode
{
    CameraFarPlane,
    CameraNearPlane,
    RenderTexture,
    MaterialOverride,
    APIOnly,
}
