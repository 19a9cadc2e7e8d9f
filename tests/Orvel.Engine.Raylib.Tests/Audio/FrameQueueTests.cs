/*
 * Checks a fixed-capacity sample queue through its writes, its all-or-nothing reads and its count.
 * Samples are consecutive numbers, so a lost, repeated or reordered one shows up as a wrong value.
 */
using Orvel.Engine.Raylib.Audio;

namespace Orvel.Engine.Raylib.Tests.Audio;

public sealed class FrameQueueTests
{
    private static float[] Range(int from, int count) => [.. Enumerable.Range(from, count).Select(i => (float)i)];

    [Fact]
    public void Samples_come_out_in_order_across_the_ring_s_end()
    {
        var queue = new FrameQueue(8);
        var out4 = new float[4];
        queue.Write(Range(0, 6));
        Assert.True(queue.TryRead(out4));
        // Two samples (4, 5) are left, so these five bring the count to 7 of 8 and run past the
        // end of the ring.
        queue.Write(Range(6, 5));

        Assert.True(queue.TryRead(out4));
        Assert.Equal(Range(4, 4), out4);
        var out3 = new float[3];
        Assert.True(queue.TryRead(out3));
        Assert.Equal(Range(8, 3), out3);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_short_queue_gives_nothing_and_keeps_what_it_has()
    {
        var queue = new FrameQueue(8);
        queue.Write(Range(0, 3));
        var out4 = new float[4];

        Assert.False(queue.TryRead(out4));
        Assert.Equal(3, queue.Count);
        queue.Write(Range(3, 1));
        Assert.True(queue.TryRead(out4));
        Assert.Equal(Range(0, 4), out4);
    }

    [Fact]
    public void Past_its_capacity_the_oldest_samples_are_dropped()
    {
        var queue = new FrameQueue(8);
        queue.Write(Range(0, 6));
        // 6 + 6 is 12 samples for 8 places: 0 to 3 go, 4 to 11 stay.
        queue.Write(Range(6, 6));
        var out8 = new float[8];

        Assert.Equal(8, queue.Count);
        Assert.True(queue.TryRead(out8));
        Assert.Equal(Range(4, 8), out8);

        // A single write larger than the whole queue keeps its last eight, 112 to 119.
        queue.Write(Range(100, 20));
        Assert.True(queue.TryRead(out8));
        Assert.Equal(Range(112, 8), out8);
    }
}
