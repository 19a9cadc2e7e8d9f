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

    /// <summary>Rasterises <paramref name="codepoints"/>; <paramref name="rasterData"/> has its em height set (see <see cref="TrueTypeFile.PrepareForRasteriser"/>).</summary>
    public static unsafe FaceAtlas Build(TrueTypeFile metrics, byte[] rasterData, List<int> codepoints, int emSize, int version)
    {
        var points = codepoints.ToArray();
        var font = Rl.LoadFontFromMemory(".ttf", rasterData, emSize, points, points.Length);

        // A face the rasteriser rejects comes back as the built-in bitmap font, which is not ours to unload.
        if (font.Glyphs == null || font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            throw new InvalidDataException("the rasteriser could not read the font");
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(font.Texture, TextureWrap.Clamp);

        // The rasteriser truncates the ascent to whole pixels when it places glyphs below the line top.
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

        // The rasteriser keeps each glyph's bitmap beside the atlas it packed them into; drawing
        // reads only the atlas, so the bitmaps go now (unloading the font later frees nothing twice).
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        return new FaceAtlas(font, emSize, version, glyphs);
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
