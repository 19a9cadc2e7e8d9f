namespace Orvel.Engine;

/// <summary>Whether a clip's samples are held in memory or read from its file as it plays.</summary>
public enum AudioClipLoadType
{
    DecompressOnLoad = 0,
    Streaming = 2,
}
