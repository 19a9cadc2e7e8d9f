/*
 * Checks the bytes that AudioClipUtility.ToPCM16Data makes from float samples.
 */
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

[Collection(EngineCollection.Name)]
public class AudioClipUtilityTests
{
    /// <summary>
    /// Each sample is multiplied by 32767, cut to an integer and stored low byte first: 0.5 gives
    /// 16383.5, then 16383 = 0x3FFF, so FF 3F; -1 gives -32767 = 0x8001, so 01 80.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, -1f, 0.5f }, 1, new byte[] { 0xFF, 0x7F, 0x01, 0x80, 0xFF, 0x3F })]
    [InlineData(new[] { 0f, -0.5f }, 1, new byte[] { 0x00, 0x00, 0x01, 0xC0 })] // -16383.5 truncates toward zero
    [InlineData(new[] { 2f }, 1, new byte[] { 0xFE, 0xFF })] // 65534: only the low 16 bits remain
    [InlineData(new[] { 0.25f, -0.25f, 1f, 0f }, 2, new byte[] { 0xFF, 0x1F, 0x01, 0xE0, 0xFF, 0x7F, 0x00, 0x00 })] // frames stay interleaved
    public void Samples_become_little_endian_16_bit_integers(float[] samples, int channels, byte[] expected)
    {
        var clip = new AudioClip("clip", samples, channels, 8000);

        Assert.Equal(expected, AudioClipUtility.ToPCM16Data(clip));
    }
}
