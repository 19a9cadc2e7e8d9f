namespace Orvel.Engine;

/// <summary>The pixel layout a texture stands for.</summary>
public enum TextureFormat
{
    /// <summary>8-bit red, green and blue; alpha reads as opaque.</summary>
    RGB24 = 3,

    /// <summary>8-bit red, green, blue and alpha.</summary>
    RGBA32 = 4,
}
