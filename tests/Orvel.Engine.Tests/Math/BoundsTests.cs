/*
 * Checks a Bounds built from a centre and a full size: its corners, containment that includes the
 * surface, growth and overlap.
 */
using System.Numerics;

namespace Orvel.Engine.Tests;

public class BoundsTests
{
    [Fact]
    public void A_box_keeps_centre_and_half_size_and_grows_to_hold_points()
    {
        var box = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));

        Assert.Equal(new Vector3(1f, 2f, 3f), box.extents);
        Assert.Equal(new Vector3(0f, 0f, 0f), box.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), box.max);
        Assert.True(box.Contains(new Vector3(2f, 4f, 6f)));
        Assert.False(box.Contains(new Vector3(2.1f, 1f, 1f)));

        // Only sides the point lies beyond move: min x goes from 0 to -2 and max z from 6 to 10,
        // while y stays at 0 to 4.
        box.Encapsulate(new Vector3(-2f, 1f, 10f));

        Assert.Equal(new Vector3(-2f, 0f, 0f), box.min);
        Assert.Equal(new Vector3(2f, 4f, 10f), box.max);
        Assert.True(box.Intersects(new Bounds(new Vector3(3f, 3f, 3f), new Vector3(2f, 2f, 2f))));
        // This box spans 4 to 6 on x, past the grown box's 2.
        Assert.False(box.Intersects(new Bounds(new Vector3(5f, 3f, 3f), new Vector3(2f, 2f, 2f))));
    }
}
