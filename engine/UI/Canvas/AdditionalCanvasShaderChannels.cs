namespace Orvel.Engine;

/// <summary>Extra vertex data a canvas would pass to its shaders; kept and reported only.</summary>
[Flags]
#pragma warning disable CA1714 // the conventional engine name
public enum AdditionalCanvasShaderChannels
#pragma warning restore CA1714
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}
