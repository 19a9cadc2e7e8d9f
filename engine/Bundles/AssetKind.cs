namespace Orvel.Engine;

/// <summary>What an asset in a bundle is, which decides the types it loads as.</summary>
public enum AssetKind
{
    /// <summary>An object template document: loads as a <see cref="GameObject"/>.</summary>
    Template = 0,

    /// <summary>A scene document: loaded through <see cref="SceneManager"/>, never as an object.</summary>
    Scene = 1,

    /// <summary>A PNG or JPEG image: loads as a <see cref="Texture2D"/> or a <see cref="Sprite"/>.</summary>
    Texture = 2,

    /// <summary>A WAV sound: loads as an <see cref="AudioClip"/>.</summary>
    Audio = 3,

    /// <summary>Text or raw bytes: loads as a <see cref="TextAsset"/>.</summary>
    Text = 4,

    /// <summary>A TrueType or OpenType face: loads as a <see cref="Font"/>.</summary>
    Font = 5,

    /// <summary>The dependency table of a manifest bundle: loads as an <see cref="AssetBundleManifest"/>.</summary>
    Manifest = 6,
}
