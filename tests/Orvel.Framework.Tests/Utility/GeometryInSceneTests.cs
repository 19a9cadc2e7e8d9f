/*
 * Covers helpers that work on engine objects: world positions read from transforms, and sprites
 * and image files made from a texture. The class shares the engine collection, so xUnit does not
 * run it in parallel with the other classes there.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

[Collection(EngineCollection.Name)]
public class GeometryInSceneTests
{
    [Fact]
    public void GetPositions_gives_world_positions_in_order()
    {
        using var engine = Orvel.Engine.Engine.CreateHeadless();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, false);
        // Local to the parent at (10, 0, 0), so the world position is (11, 2, 3); returning local
        // positions would fail.
        child.localPosition = new Vector3(1f, 2f, 3f);
        var other = new GameObject("Other").transform;

        // Called with an array here and a list below, in different orders, to show that results
        // follow the input order.
        Assert.Equal([new Vector3(11f, 2f, 3f), Vector3.Zero, new Vector3(10f, 0f, 0f)], Vector3Utility.GetPositions(new[] { child, other, parent }));
        Assert.Equal([Vector3.Zero, new Vector3(11f, 2f, 3f)], Vector3Utility.GetPositions(new List<Transform> { other, child }));
    }

    [Fact]
    public void Texture_helpers_make_sprites_and_write_files()
    {
        var texture = new Texture2D(4, 2);
        texture.SetPixel(1, 1, Color.red);
        var folder = Path.Combine(Path.GetTempPath(), "orvel-texture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var sprite = TextureUtility.ToSprite(texture);
            Assert.Equal((new Rect(0f, 0f, 4f, 2f), new Vector2(0.5f, 0.5f)), (sprite.rect, sprite.pivot));
            Assert.Equal(new Vector2(0f, 1f), TextureUtility.ToSprite(texture, new Vector2(0f, 1f)).pivot);

            var png = Path.Combine(folder, "a.png");
            // An older file at the path must be replaced; leftover text would not decode as an
            // image.
            File.WriteAllText(png, "old");
            TextureUtility.WriteToPNGFile(texture, png);
            Assert.Equal(Color.red, Texture2D.Decode(File.ReadAllBytes(png), "a").GetPixel(1, 1));

            var jpg = Path.Combine(folder, "a.jpg");
            TextureUtility.WriteToJPGFile(texture, jpg);
            // JPEG is lossy, so only the two-byte start marker is checked, not the pixels.
            Assert.Equal(new byte[] { 0xFF, 0xD8 }, File.ReadAllBytes(jpg)[..2]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
