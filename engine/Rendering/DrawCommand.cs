using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// One drawing step in screen pixels (origin top left, y down). Text runs refer to a slice of a
/// string, so building a frame's list copies no text.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Color Color;

    /// <summary>Quad corners: top left, top right, bottom right, bottom left.</summary>
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;

    public Texture2D? Texture;

    /// <summary>Texture region in pixels, origin at the top left.</summary>
    public Rect Source;

    public string? Text;
    public int TextStart;
    public int TextLength;
    public Font? Font;
    public float FontSize;
    public FontStyle Style;
    public Vector2 Position;

    /// <summary>Rotation of a text run around its position, in degrees clockwise.</summary>
    public float Rotation;

    public Rect Clip;

    /// <summary>The object that drew it, for tests and the debugger.</summary>
    public EngineObject? Owner;

    public readonly ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);

    /// <summary>The axis-aligned bounds of a quad or image.</summary>
    public readonly Rect Bounds => Rect.Bounds(P0, P1, P2, P3);
}
