using System.Numerics;

namespace Orvel.Engine;

/// <summary>A region of a texture with optional nine-slice borders (left, bottom, right, top in pixels).</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>The region in texture pixels, origin at the top left.</summary>
    public Rect rect { get; }

    public Vector4 border { get; }

    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height));
}
