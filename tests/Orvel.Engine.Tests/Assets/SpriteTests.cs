/*
 * Checks that Sprite.Create hands back the texture, rectangle and pivot it was given, and that
 * with only a texture the pivot falls in the centre.
 */
using System.Numerics;

namespace Orvel.Engine.Tests.Assets;

public class SpriteTests
{
    [Fact]
    public void Create_keeps_the_rectangle_and_pivot()
    {
        var texture = new Texture2D(8, 4);
        var sprite = Sprite.Create(texture, new Rect(2, 1, 4, 2), new Vector2(0f, 1f));

        Assert.Same(texture, sprite.texture);
        Assert.Equal(new Rect(2, 1, 4, 2), sprite.rect);
        Assert.Equal(new Vector2(0f, 1f), sprite.pivot);
        Assert.Equal(new Vector2(0.5f, 0.5f), Sprite.Create(texture).pivot);
    }
}
