/*
 * Checks how Texture2D writes PNG and JPEG bytes and reads them back, and how it turns down bytes
 * that are not a whole image. Good input comes from encoding the small Sample texture; bad input
 * is cut from those bytes, altered through PngWith, loaded by Fixture or spelled out by hand. Both
 * ways in are held to one rule: where LoadImage returns false and leaves the texture as it was,
 * Decode throws InvalidDataException with a message that starts with the name it was given.
 */
using System.Buffers.Binary;

namespace Orvel.Engine.Tests.Assets;

public class Texture2DTests
{
    /// <summary>
    /// Reads from the folder the tests run in, so a new fixture has to be copied to the build
    /// output to be found.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", name));

    /// <summary>A small PNG with the chunk at <paramref name="at"/> (counted from 0 after the signature) changed by <paramref name="change"/>, its checksum made to match when <paramref name="fixChecksum"/>.</summary>
    private static byte[] PngWith(int at, Action<Span<byte>> change, bool fixChecksum)
    {
        var png = Sample(TextureFormat.RGBA32).EncodeToPNG();
        // The chunks start after the 8-byte PNG signature.
        var pos = 8;
        for (var i = 0; i < at; i++)
        {
            // A chunk is its data plus 12 bytes: length, type and checksum at 4 bytes each. The
            // header chunk holds 13 bytes, so chunk 1 starts at 8 + 12 + 13 = 33, the offset the
            // expected messages name.
            pos += 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
        }

        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
        // The callback sees the chunk's data alone; its length and type stay intact, so the chunk
        // can still be found and named.
        change(png.AsSpan(pos + 8, length));
        if (fixChecksum)
        {
            // A PNG checksum covers the type and the data but not the length, hence the start at
            // pos + 4 and the 4 extra bytes.
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + length), Crc32.Of(png.AsSpan(pos + 4, 4 + length)));
        }

        return png;
    }

    /// <summary>
    /// Width and height differ and the coloured pixels sit in different rows and columns, so
    /// swapped sizes or a flipped image would show. The half-transparent pixel tells formats with
    /// alpha from those without.
    /// </summary>
    private static Texture2D Sample(TextureFormat format)
    {
        var texture = new Texture2D(3, 2, format, mipChain: false);
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 0, new Color(0f, 1f, 0f, 0.5f));
        texture.SetPixel(2, 1, Color.blue);
        texture.Apply();
        return texture;
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, 0.5f)]
    [InlineData(TextureFormat.RGB24, 1f)] // alpha stays opaque
    public void Png_keeps_every_pixel_and_the_alpha_the_format_has(TextureFormat format, float alpha)
    {
        var decoded = Texture2D.Decode(Sample(format).EncodeToPNG(), "png");

        Assert.Equal((3, 2), (decoded.width, decoded.height));
        Assert.Equal(Color.red, decoded.GetPixel(0, 0));
        // Compared as bytes because 0.5 has no exact 8-bit value: 0.5 × 255 is 127.5, so the
        // decoded float differs slightly from the one that was set.
        Assert.Equal(new Color(0f, 1f, 0f, alpha).ToBytes(), decoded.GetPixel(1, 0).ToBytes());
        Assert.Equal(Color.blue, decoded.GetPixel(2, 1));
    }

    [Fact]
    public void Jpeg_holds_a_flat_colour_closely()
    {
        var texture = new Texture2D(16, 16, TextureFormat.RGB24, false);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                texture.SetPixel(x, y, new Color(0.8f, 0.2f, 0.4f));
            }
        }

        var bytes = texture.EncodeToJPG();
        // Starts at 1 x 1 so that the size check below proves LoadImage takes its size from the
        // image.
        var decoded = new Texture2D(1, 1);

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.True(decoded.LoadImage(bytes));
        Assert.Equal((16, 16), (decoded.width, decoded.height));
        var (r, g, b, _) = decoded.GetPixel(8, 8).ToBytes();
        // JPEG is lossy, so each channel may be 8 steps off: 0.8 × 255 = 204, 0.2 × 255 = 51 and
        // 0.4 × 255 = 102.
        Assert.InRange(r, 196, 212);
        Assert.InRange(g, 43, 59);
        Assert.InRange(b, 94, 110);
    }

    [Fact]
    public void LoadImage_of_bytes_that_are_no_image_leaves_the_texture_as_it_was()
    {
        var texture = Sample(TextureFormat.RGBA32);

        Assert.False(texture.LoadImage([1, 2, 3, 4]));
        Assert.Equal((3, 2), (texture.width, texture.height));
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
    }

    // Cut-off segments the decoder would skip over used to hang it for ever.
    public static TheoryData<string, byte[], string> NoImages => new()
    {
        { "bitmap", "BM\x3A\0\0\0\0\0\0\0\x36\0\0\0"u8.ToArray(), "not a PNG or JPEG image" },
        { "cut in its first segment", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46], "segment at byte 2 runs past the end" },
        { "cut after a marker", [0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x04, 0x41, 0x42, 0xFF], "cut off before its image data" },
        { "no scan", [0xFF, 0xD8, 0xFF, 0xD9], "ends at byte 2 before its image data" },

        // A few bytes may claim gigabytes of pixels.
        { "a huge png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x4E, 0x20, 0, 0, 0x4E, 0x20, 8, 6, 0, 0, 0], "20000 x 20000 pixels is over the limit" },
        { "a huge jpeg", [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x27, 0x10, 0x9C, 0x40, 0x03, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1], "40000 x 10000 pixels is over the limit" },

        // 70 bytes whose image chunk claims 0x3A000000: the decoder sized a buffer from it (1.9 GB).
        { "a chunk claiming a gigabyte", Fixture("huge-idat.png"), "PNG chunk 'IDAT' at byte 33 claims 973078528 bytes, past the end of the data (70 bytes)" },
        { "one byte short of its end chunk", Sample(TextureFormat.RGBA32).EncodeToPNG()[..^1], "PNG chunk 'IEND' at byte" },
        { "cut before its end chunk", Sample(TextureFormat.RGBA32).EncodeToPNG()[..^12], "PNG cut off at byte" },
        { "a damaged image chunk", PngWith(1, d => d[^1] ^= 0x40, fixChecksum: false), "PNG chunk 'IDAT' at byte 33 fails its checksum" },
        { "a damaged header", PngWith(0, d => d[8] = 16, fixChecksum: false), "PNG chunk 'IHDR' at byte 8 fails its checksum" },
        { "no header first", [.. Sample(TextureFormat.RGBA32).EncodeToPNG()[..8], .. Sample(TextureFormat.RGBA32).EncodeToPNG()[33..]], "PNG starts with chunk 'IDAT'" },
    };

    [Fact]
    public void A_png_whose_last_chunk_ends_exactly_at_the_end_of_the_data_decodes()
    {
        var png = Sample(TextureFormat.RGBA32).EncodeToPNG();

        Assert.True(new Texture2D(1, 1).LoadImage(png));
        // Bytes after the end chunk are ignored; three are too few to be a chunk of their own.
        Assert.True(new Texture2D(1, 1).LoadImage([.. png, 0, 0, 0]));
    }

    [Fact]
    public void LoadImage_of_null_is_false()
    {
        var texture = Sample(TextureFormat.RGBA32);

        Assert.False(texture.LoadImage(null));
        Assert.Equal((3, 2), (texture.width, texture.height));
    }

    [Fact]
    public void Image_data_the_decoder_cannot_inflate_is_false_or_an_error_with_a_reason()
    {
        // Whole chunks with their checksums, but no valid compressed stream inside.
        var png = PngWith(1, d => d.Fill(0xA5), fixChecksum: true);

        // The same bytes go through both entry points: the checksum is right, so the failure comes
        // from inflating the data and not from the chunk check.
        Assert.False(new Texture2D(1, 1).LoadImage(png));
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.Decode(png, "picture.png"));
        // The \S demands a reason inside the brackets, so an empty one fails the test.
        Assert.Matches(@"^picture\.png: the image data cannot be decoded \(\S.*\)\.$", error.Message);
    }

    [Theory]
    [MemberData(nameof(NoImages))]
    public void Bytes_that_are_no_whole_image_are_refused_before_decoding(string what, byte[] bytes, string reason)
    {
        var texture = Sample(TextureFormat.RGBA32);

        // The case's label is the assertion message, which tells the rows apart when one is
        // accepted by mistake.
        Assert.False(texture.LoadImage(bytes), what);
        Assert.Equal((3, 2), (texture.width, texture.height));
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.Decode(bytes, "picture.jpg"));
        // The prefix is the name passed in, whatever the bytes hold; the PNG rows get
        // "picture.jpg" too.
        Assert.StartsWith("picture.jpg: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jpeg_cut_inside_its_image_data_still_decodes_what_it_has()
    {
        var jpeg = Sample(TextureFormat.RGB24).EncodeToJPG();

        // Drops the 2-byte end marker and the 6 bytes before it. Unlike a PNG without its end
        // chunk, this is accepted.
        Assert.True(new Texture2D(1, 1).LoadImage(jpeg[..^8]));
    }

    [Fact]
    public void A_jpeg_with_stray_bytes_between_its_segments_still_decodes()
    {
        // The first 20 bytes are the 2-byte start marker, the 2-byte segment marker and the
        // 16-byte segment, so index 20 must be the next marker's 0xFF. Neither inserted byte is
        // 0xFF, so they cannot pass for a marker.
        var jpeg = Sample(TextureFormat.RGB24).EncodeToJPG();

        // After the first segment (the 16-byte JFIF header) the decoder passes over them; the check before it must too.
        Assert.Equal(0xFF, jpeg[20]);
        Assert.True(new Texture2D(1, 1).LoadImage([.. jpeg[..20], 0x00, 0x17, .. jpeg[20..]]));
    }

    /// <summary>
    /// No pixel is set first, so this reads the initial contents; the format has no alpha, which
    /// must read as 1 and not 0.
    /// </summary>
    [Fact]
    public void A_new_rgb_texture_is_opaque_black() =>
        Assert.Equal(Color.black, new Texture2D(2, 2, TextureFormat.RGB24, false).GetPixel(1, 1));
}
