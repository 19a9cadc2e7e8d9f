/*
 * Checks where ReadPixels takes its pixels from: the active render target when one is set,
 * otherwise the last frame presented. The active target is static state, so the second test clears
 * it before reading.
 */
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class ReadPixelsTests
{
    [Fact]
    public void ReadPixels_copies_an_area_of_the_active_target_and_leaves_out_what_falls_outside()
    {
        using var engine = Engine.CreateHeadless(8, 8);
        var target = new RenderTexture(4, 4);
        var list = new DrawList { ClearColor = Color.blue };
        list.AddRect(new Rect(2, 2, 2, 2), Color.red);
        engine.Backend.RenderToTarget(target, list);
        var texture = new Texture2D(3, 3, TextureFormat.RGBA32, false);

        RenderTexture.active = target;
        // The area asks for target pixels 1 to 4 on both axes, but the target ends at 3 and the
        // texture holds 3 by 3. Target pixel (x + 1, y + 1) goes to texture pixel (x, y) where
        // both exist.
        texture.ReadPixels(new Rect(1, 1, 4, 4), 0, 0);

        Assert.Equal(Color.blue, texture.GetPixel(0, 0)); // target pixel (1, 1)
        Assert.Equal(Color.red, texture.GetPixel(1, 1)); // target pixel (2, 2)
        Assert.Equal(Color.red, texture.GetPixel(2, 2)); // target pixel (3, 3); (4, 4) lies outside both
        Assert.True(target.IsCreated());
        target.Release();
        Assert.False(target.IsCreated());
        // The released target is still the active one, and reading from it throws instead of
        // falling back to the last frame.
        Assert.Throws<InvalidOperationException>(() => texture.ReadPixels(new Rect(0, 0, 1, 1), 0, 0));
    }

    [Fact]
    public void Without_an_active_target_ReadPixels_reads_the_last_frame()
    {
        using var engine = Engine.CreateHeadless(16, 8);
        var texture = new Texture2D(16, 8, TextureFormat.RGB24, false);
        Assert.Throws<InvalidOperationException>(() => texture.ReadPixels(new Rect(0, 0, 16, 8), 0, 0)); // nothing presented yet
        engine.Step();
        RenderTexture.active = null;

        texture.ReadPixels(new Rect(0, 0, 16, 8), 0, 0);

        var (r, g, b, _) = engine.DrawList.ClearColor.ToBytes();
        // RGB24 stores no alpha, so the pixel reads back as 255, and the clear colour's own alpha
        // is left out of the comparison.
        Assert.Equal((r, g, b, (byte)255), texture.GetPixel(5, 5).ToBytes());
    }
}
