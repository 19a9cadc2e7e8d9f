using System.Runtime.InteropServices;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class StructUtilityTests
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Record
    {
        public byte Kind;
        public int Value;
        public short Small;
    }

    [Fact]
    public void Bytes_follow_the_sequential_layout_with_its_alignment()
    {
        var bytes = StructUtility.ToBytes(new Record { Kind = 7, Value = 0x01020304, Small = -2 });

        Assert.Equal(12, bytes.Length); // 1, three of padding, 4, 2, two of padding
        Assert.Equal(7, bytes[0]);
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, bytes[4..8]);
        Assert.Equal(new byte[] { 0xFE, 0xFF }, bytes[8..10]);
    }

    [Fact]
    public void ToStruct_reads_back_from_the_first_bytes()
    {
        var original = new Record { Kind = 9, Value = -5, Small = 300 };
        var bytes = StructUtility.ToBytes(original).Concat(new byte[] { 0xAA, 0xBB }).ToArray();

        Assert.Equal(original, StructUtility.ToStruct<Record>(bytes));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void ToStruct_with_too_few_bytes_gives_none(int length) =>
        Assert.Null(StructUtility.ToStruct<Record>(new byte[length]));
}
