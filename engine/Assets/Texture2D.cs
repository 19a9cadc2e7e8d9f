using StbImageSharp;

namespace Orvel.Engine;

/// <summary>
/// An image in memory; a backend uploads it to the GPU on first draw and again after <see cref="Apply()"/>.
/// Pixels are held as RGBA bytes whatever the format, so every backend uploads one layout; an
/// <see cref="TextureFormat.RGB24"/> texture keeps its alpha opaque and encodes without it.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height)
        : this(width, height, TextureFormat.RGBA32, mipChain: false)
    {
    }

    /// <summary>A texture of the given format; mipmaps are not kept, so <paramref name="mipChain"/> only records the wish.</summary>
    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!Enum.IsDefined(format))
        {
            throw new ArgumentOutOfRangeException(nameof(format), format, "Textures are RGB24 or RGBA32.");
        }

        this.width = width;
        this.height = height;
        this.format = format;
        Pixels = new byte[width * height * 4];
        if (format == TextureFormat.RGB24)
        {
            FillOpaque(Pixels);
        }
    }

    private Texture2D(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        Pixels = rgba;
    }

    public int width { get; private set; }

    public int height { get; private set; }

    public TextureFormat format { get; private set; } = TextureFormat.RGBA32;

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped by <see cref="Apply()"/>, so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's GPU copy; owned by the backend.</summary>
    public object? NativeHandle { get; set; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * width + x) * 4;
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = format == TextureFormat.RGB24 ? (byte)255 : a;
    }

    /// <summary>Hands the changed pixels to the backend.</summary>
    public void Apply() => Version++;

    /// <summary>Same as <see cref="Apply()"/>: mipmaps are not kept and the pixels stay readable.</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false) => Apply();

    /// <summary>
    /// Copies the area <paramref name="source"/> of the active render target (the screen when none
    /// is active) into this texture at (<paramref name="destX"/>, <paramref name="destY"/>); both in
    /// pixels from the top left. Parts outside either image are left out. Call <see cref="Apply()"/> after.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("ReadPixels needs a running engine.");
        var active = RenderTexture.active;
        if (!engine.Backend.ReadTarget(active, out var rgba, out var sourceWidth, out var sourceHeight))
        {
            throw new InvalidOperationException(active is null
                ? "ReadPixels: the backend has no picture of the screen yet."
                : $"ReadPixels: render target '{active.name}' holds no picture.");
        }

        var x0 = (int)MathF.Round(source.x);
        var y0 = (int)MathF.Round(source.y);
        var w = (int)MathF.Round(source.width);
        var h = (int)MathF.Round(source.height);
        for (var row = 0; row < h; row++)
        {
            var sy = y0 + row;
            var dy = destY + row;
            if (sy < 0 || sy >= sourceHeight || dy < 0 || dy >= height)
            {
                continue;
            }

            for (var col = 0; col < w; col++)
            {
                var sx = x0 + col;
                var dx = destX + col;
                if (sx < 0 || sx >= sourceWidth || dx < 0 || dx >= width)
                {
                    continue;
                }

                var si = (sy * sourceWidth + sx) * 4;
                var di = (dy * width + dx) * 4;
                Pixels[di] = rgba[si];
                Pixels[di + 1] = rgba[si + 1];
                Pixels[di + 2] = rgba[si + 2];
                Pixels[di + 3] = format == TextureFormat.RGB24 ? (byte)255 : rgba[si + 3];
            }
        }
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG image; false (texture unchanged) when the bytes are null or no such image.</summary>
    public bool LoadImage(byte[]? data)
    {
        if (data is null || ImageCheck.Problem(data) is not null)
        {
            return false;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            return false;
        }

        width = image.Width;
        height = image.Height;
        format = TextureFormat.RGBA32;
        Pixels = image.Data;
        Apply();
        return true;
    }

    /// <summary>Decodes a PNG or JPEG image.</summary>
    public static Texture2D Decode(byte[] encoded, string name)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (ImageCheck.Problem(encoded) is { } problem)
        {
            throw new InvalidDataException($"{name}: {problem}.");
        }

        try
        {
            var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height, image.Data) { name = name };
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            // The decoder's own messages may be empty: say what failed whatever it says.
            var reason = string.IsNullOrWhiteSpace(e.Message) ? e.GetType().Name : e.Message;
            throw new InvalidDataException($"{name}: the image data cannot be decoded ({reason}).", e);
        }
    }

    /// <summary>What the decoder throws on damaged image data.</summary>
    private static bool IsDecodeFailure(Exception e) =>
        e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException;

    /// <summary>A PNG encoding of the pixels (without alpha for an RGB24 texture).</summary>
    public byte[] EncodeToPNG()
    {
        using var stream = new MemoryStream();
        if (format == TextureFormat.RGB24)
        {
            new StbImageWriteSharp.ImageWriter().WritePng(ToRgb(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        }
        else
        {
            new StbImageWriteSharp.ImageWriter().WritePng(Pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        }

        return stream.ToArray();
    }

    /// <summary>A JPEG encoding of the colour channels; <paramref name="quality"/> from 1 to 100.</summary>
    public byte[] EncodeToJPG(int quality = 75)
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(ToRgb(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    private byte[] ToRgb()
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgb[j] = Pixels[i];
            rgb[j + 1] = Pixels[i + 1];
            rgb[j + 2] = Pixels[i + 2];
        }

        return rgb;
    }

    private static void FillOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }
    }
}
