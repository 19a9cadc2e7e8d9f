using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Path helpers.</summary>
public static class PathUtility
{
    /// <summary>
    /// The streaming-assets folder. Inside an Android package it is an address into the package;
    /// on the desktop it is the engine's folder beside the executable, where the build copies
    /// content/StreamingAssets, so the path opens with plain file access.
    /// </summary>
    public static string StreamingAssetsPath =>
        Application.platform == RuntimePlatform.Android
            ? "jar:file://" + Application.dataPath + "!/assets"
            : Application.streamingAssetsPath;

    /// <summary>The two joined by the platform's rules: the second alone when it is absolute.</summary>
    public static string Combine(string path, string beCombined) => Path.Combine(path, beCombined);
}
