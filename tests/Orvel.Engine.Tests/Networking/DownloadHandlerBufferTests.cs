using Orvel.Engine.Networking;

namespace Orvel.Engine.Tests.Networking;

public class DownloadHandlerBufferTests
{
    [Theory]
    [InlineData(200L * 1024 * 1024)] // announced, but only a little of it arrives
    [InlineData(3L)] // announced exactly: the buffer is the body
    [InlineData(-1L)] // no length announced
    public void The_body_is_kept_whole_and_an_announced_length_reserves_no_more_than_a_working_buffer(long announced)
    {
        using var handler = new DownloadHandlerBuffer();
        var before = GC.GetAllocatedBytesForCurrentThread();
        handler.Begin("text/plain", announced < 0 ? null : announced);
        foreach (var b in "abc"u8.ToArray())
        {
            Assert.True(handler.Receive([b]));
        }

        handler.Complete();
        handler.Publish();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 * 1024 * 1024);
        Assert.Equal("abc", handler.text);
        Assert.Equal(3, handler.length);
    }
}
