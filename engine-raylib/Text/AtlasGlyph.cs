namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// Where a glyph's bitmap is in its atlas and where it goes relative to the pen, in atlas pixels.
/// <see cref="Left"/> is from the pen position, <see cref="Top"/> from the baseline (negative above it).
/// </summary>
internal readonly record struct AtlasGlyph(float X, float Y, float Width, float Height, float Left, float Top);
