namespace Orvel.Engine;

/// <summary>A video asset, known by name and size only: the engine decodes no video.</summary>
public sealed class VideoClip : EngineObject
{
    public string originalPath { get; set; } = string.Empty;

    public uint width { get; set; }

    public uint height { get; set; }

    /// <summary>Length in seconds.</summary>
    public double length { get; set; }
}
