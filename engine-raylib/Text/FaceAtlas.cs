using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Text;

/// <summary>One face rasterised at one em size into a GPU texture.</summary>
internal sealed class FaceAtlas
{
    private readonly Dictionary<int, AtlasGlyph> _glyphs;
    private Raylib_cs.Font _font;

    private FaceAtlas(Raylib_cs.Font font, int emSize, int version, Dictionary<int, AtlasGlyph> glyphs)
    {
        _font = font;
        EmSize = emSize;
        Version = version;
        _glyphs = glyphs;
    }

    /// <summary>Pixels per em the glyphs were rasterised at.</summary>
    public int EmSize { get; }

    /// <summary>The face's character-set version this atlas was built from.</summary>
    public int Version { get; }

    public uint TextureId => _font.Texture.Id;

    public float TextureWidth => _font.Texture.Width;

    public float TextureHeight => _font.Texture.Height;

    public bool TryGetGlyph(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Puts a raster on the GPU and takes it over: the raster is spent after this.</summary>
    public static unsafe FaceAtlas Upload(TrueTypeFile metrics, Raster raster)
    {
        var font = raster.TakeFont();
        if (font.Texture.Id == 0)
        {
            Rl.UnloadFont(font);
            throw new InvalidDataException("the atlas could not be put on the GPU");
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(font.Texture, TextureWrap.Clamp);

        // The rasteriser truncates the ascent to whole pixels when it places glyphs below the line top.
        var emSize = raster.EmSize;
        var ascentPixels = (int)(metrics.Ascender * (float)emSize / metrics.UnitsPerEm);
        var padding = font.GlyphPadding;
        var glyphs = new Dictionary<int, AtlasGlyph>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            if (rec.Width <= 0 || rec.Height <= 0)
            {
                continue;
            }

            glyphs[info.Value] = new AtlasGlyph(
                rec.X - padding,
                rec.Y - padding,
                rec.Width + 2 * padding,
                rec.Height + 2 * padding,
                info.OffsetX - padding,
                info.OffsetY - ascentPixels - padding);
        }

        return new FaceAtlas(font, emSize, raster.Version, glyphs);
    }

    public void Unload()
    {
        if (_font.Texture.Id != 0)
        {
            Rl.UnloadFont(_font);
            _font = default;
        }
    }
}
