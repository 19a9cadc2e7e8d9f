using System.Numerics;
using Orvel.Engine.Raylib.Rendering;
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

    /// <summary>The widest atlas made; more glyphs make it taller.</summary>
    private const int MaxSide = 4096;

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

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> at <paramref name="emSize"/> pixels per em;
    /// <paramref name="rasterData"/> has its em height set (see <see cref="TrueTypeFile.PrepareForRasteriser()"/>).
    /// </summary>
    public static Raster Make(ReadOnlySpan<byte> rasterData, List<int> codepoints, int emSize, int version)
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

        var recs = (Rectangle*)Rl.MemAlloc((uint)(points.Length * sizeof(Rectangle)));
        var image = Pack(glyphs, recs, points.Length);

        // Drawing reads only the atlas: the glyphs' own bitmaps go now (unloading the font later frees nothing twice).
        for (var i = 0; i < points.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new Raster(glyphs, recs, image, points.Length, emSize, version);
    }

    /// <summary>
    /// Packs the glyphs' bitmaps in rows, tallest first, into an image as tall as the rows it
    /// holds, and writes where each one went into <paramref name="recs"/> (padding left out).
    /// Sized to its glyphs, an atlas takes about half the memory of the next power of two up.
    /// The image holds each texel's coverage, one byte (see <see cref="CoverageTexture"/>).
    /// </summary>
    internal static Image Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        var order = new int[count];
        long area = 0;
        var widest = 1;
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            var image = glyphs[i].Image;
            area += (long)(image.Width + 2 * Padding) * (image.Height + 2 * Padding);
            widest = Math.Max(widest, image.Width + 2 * Padding);
        }

        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        // A width near the square root of the area leaves little of the last row empty.
        var width = (int)Math.Min(MaxSide, Math.Max(widest, BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area))));
        int x = 0, y = 0, row = 0;
        foreach (var i in order)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + 2 * Padding > width)
            {
                x = 0;
                y += row;
                row = 0;
            }

            recs[i] = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
            x += image.Width + 2 * Padding;
            row = Math.Max(row, image.Height + 2 * Padding);
        }

        var height = Math.Max(1, y + row);
        var pixels = width * height;
        var data = (byte*)Rl.MemAlloc((uint)pixels);
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source == null)
            {
                continue;
            }

            var left = (int)recs[i].X;
            var top = (int)recs[i].Y;
            for (var row2 = 0; row2 < image.Height; row2++)
            {
                new ReadOnlySpan<byte>(source + row2 * image.Width, image.Width).CopyTo(new Span<byte>(data + (top + row2) * width + left, image.Width));
            }
        }

        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Uploads a coverage image: one byte a texel where the GL can read it as alpha, else widened
    /// to grey and alpha, the grey white everywhere so that filtering at a glyph's edge fades to
    /// clear, not to black.
    /// </summary>
    private static Raylib_cs.Texture2D Upload(Image coverage)
    {
        if (CoverageTexture.IsAvailable)
        {
            var texture = Rl.LoadTextureFromImage(coverage);
            if (texture.Id != 0)
            {
                CoverageTexture.ReadRedAsAlpha(texture.Id);
            }

            return texture;
        }

        var pixels = coverage.Width * coverage.Height;
        var wide = (byte*)Rl.MemAlloc((uint)(pixels * 2));
        try
        {
            var source = (byte*)coverage.Data;
            for (var i = 0; i < pixels; i++)
            {
                wide[2 * i] = 255;
                wide[2 * i + 1] = source[i];
            }

            return Rl.LoadTextureFromImage(coverage with { Data = wide, Format = PixelFormat.UncompressedGrayAlpha });
        }
        finally
        {
            Rl.MemFree(wide);
        }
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
            Texture = Upload(_image),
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
