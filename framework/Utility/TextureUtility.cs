using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Texture helpers.</summary>
public static class TextureUtility
{
    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite ToSprite(Texture2D texture) => ToSprite(texture, new Vector2(0.5f, 0.5f));

    /// <summary>A sprite over the whole texture with the given normalised pivot.</summary>
    public static Sprite ToSprite(Texture2D texture, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), pivot);
    }

    /// <summary>Writes the texture as PNG to <paramref name="path"/>, replacing any file there.</summary>
    public static void WriteToPNGFile(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        File.WriteAllBytes(path, texture.EncodeToPNG());
    }

    /// <summary>Writes the texture as JPEG, at the writer's default quality, to <paramref name="path"/>.</summary>
    public static void WriteToJPGFile(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        File.WriteAllBytes(path, texture.EncodeToJPG());
    }
}
