namespace Orvel.Engine.Tests.Assets;

public class Texture2DTests
{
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
        var decoded = new Texture2D(1, 1);

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.True(decoded.LoadImage(bytes));
        Assert.Equal((16, 16), (decoded.width, decoded.height));
        var (r, g, b, _) = decoded.GetPixel(8, 8).ToBytes();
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

    [Fact]
    public void A_new_rgb_texture_is_opaque_black() =>
        Assert.Equal(Color.black, new Texture2D(2, 2, TextureFormat.RGB24, false).GetPixel(1, 1));
}
