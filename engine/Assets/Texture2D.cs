using StbImageSharp;

namespace Orvel.Engine;

/// <summary>An RGBA8 image in memory; a backend uploads it to the GPU on first draw and again after <see cref="Apply"/>.</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        Pixels = rgba;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>, so a backend knows to upload again.</summary>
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
        Pixels[i + 3] = a;
    }

    public void Apply() => Version++;

    /// <summary>Decodes a PNG or JPEG image.</summary>
    public static Texture2D Decode(byte[] encoded, string name)
    {
        var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(image.Width, image.Height, image.Data) { name = name };
    }

    /// <summary>A PNG encoding of the pixels.</summary>
    public byte[] EncodeToPNG()
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(Pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
