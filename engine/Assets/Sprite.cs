using System.Numerics;

namespace Orvel.Engine;

/// <summary>A region of a texture with optional nine-slice borders (left, bottom, right, top in pixels).</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default)
        : this(texture, rect, new Vector2(0.5f, 0.5f), border)
    {
    }

    /// <param name="texture">The image the sprite shows a part of.</param>
    /// <param name="rect">The part of the texture, in pixels.</param>
    /// <param name="pivot">The sprite's reference point as a fraction of its rectangle.</param>
    /// <param name="border">The nine-slice borders in pixels: left, bottom, right, top.</param>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.pivot = pivot;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>The region in texture pixels, origin at the top left.</summary>
    public Rect rect { get; }

    public Vector4 border { get; }

    /// <summary>The reference point as a fraction of <see cref="rect"/> (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height));

    /// <summary>A sprite over <paramref name="rect"/> of the texture (in pixels), with a normalised pivot.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot) => new(texture, rect, pivot);
}
