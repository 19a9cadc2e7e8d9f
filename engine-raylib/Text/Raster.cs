using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// A face's glyphs rasterised and packed into one image, not yet on the GPU: the half of building
/// an atlas that needs no window, so it can be done while the window is still opening.
/// </summary>
internal sealed unsafe class Raster : IDisposable
{
    /// <summary>Pixels of space the rasteriser leaves around each glyph in the atlas.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;
    private readonly int _count;

    private Raster(GlyphInfo* glyphs, Rectangle* recs, Image image, int count, int emSize, int version)
    {
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
        _count = count;
        EmSize = emSize;
        Version = version;
    }

    public int EmSize { get; }

    /// <summary>The face's character-set version the raster holds.</summary>
    public int Version { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> at <paramref name="emSize"/> pixels per em.</summary>
    public static Raster Make(byte[] rasterData, List<int> codepoints, int emSize, int version)
    {
        var points = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = rasterData)
        fixed (int* codes = points)
        {
            glyphs = Rl.LoadFontData(data, rasterData.Length, emSize, codes, points.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidDataException("the rasteriser could not read the font");
        }

        Rectangle* recs;
        var image = Rl.GenImageFontAtlas(glyphs, &recs, points.Length, emSize, Padding, 0);

        // Drawing reads only the atlas: the glyphs' own bitmaps go now (unloading the font later frees nothing twice).
        for (var i = 0; i < points.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new Raster(glyphs, recs, image, points.Length, emSize, version);
    }

    /// <summary>Uploads the image and hands over the glyph tables as a native font; the raster is spent.</summary>
    public Raylib_cs.Font TakeFont()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new Raylib_cs.Font
        {
            BaseSize = EmSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Rl.LoadTextureFromImage(_image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Rl.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
        _image = default;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null)
        {
            return;
        }

        Rl.UnloadFontData(_glyphs, _count);
        Rl.MemFree(_recs);
        Rl.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
        _image = default;
    }
}
