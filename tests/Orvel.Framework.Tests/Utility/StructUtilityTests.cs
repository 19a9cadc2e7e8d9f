/*
 * Checks StructUtility's conversion between structs and their marshalled bytes. Record shows the
 * layout and its padding, Inline shows strings and arrays stored in place, and WithPointers and
 * Nested are layouts that must be refused.
 */
using System.Runtime.InteropServices;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class StructUtilityTests
{
    /// <summary>
    /// The field order is deliberate in effect: a byte before an int and a short at the end produce
    /// padding in both places. Reordering them changes the offsets that the tests read.
    /// </summary>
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
        // The int starts at offset 4 and is stored low byte first.
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, bytes[4..8]);
        Assert.Equal(new byte[] { 0xFE, 0xFF }, bytes[8..10]);
    }

    [Fact]
    public void ToStruct_reads_back_from_the_first_bytes()
    {
        var original = new Record { Kind = 9, Value = -5, Small = 300 };
        // Two extra bytes after the twelve must be ignored.
        var bytes = StructUtility.ToBytes(original).Concat(new byte[] { 0xAA, 0xBB }).ToArray();

        Assert.Equal(original, StructUtility.ToStruct<Record>(bytes));
    }

    /// <summary>
    /// Record needs 12 bytes, so 11 is the longest input that is still too short; the answer is
    /// null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void ToStruct_with_too_few_bytes_gives_none(int length) =>
        Assert.Null(StructUtility.ToStruct<Record>(new byte[length]));

    [Fact]
    public void Inline_strings_and_arrays_go_through_bytes_and_back()
    {
        var original = new Inline { Name = "gate", Codes = [1, 2, 3, 4], Record = new Record { Kind = 3, Value = 70, Small = 8 } };

        var back = (Inline)StructUtility.ToStruct<Inline>(StructUtility.ToBytes(original))!;

        // Compared field by field, because the array comes back as a new object and default struct
        // equality would compare its reference.
        Assert.Equal("gate", back.Name);
        Assert.Equal([1, 2, 3, 4], back.Codes);
        Assert.Equal(original.Record, back.Record);
    }

    /// <remarks>Such a field's bytes are an address: the copy it points to leaked, and reading it back followed any address.</remarks>
    [Fact]
    public void Layouts_with_fields_marshalled_by_pointer_are_refused_both_ways()
    {
        var toBytes = Assert.Throws<ArgumentException>(() => StructUtility.ToBytes(new WithPointers { Name = "gate" }));
        // 64 bytes are more than Nested needs, so the exception is about the layout and not the
        // length. The message gives the path down to the inner field.
        var toStruct = Assert.Throws<ArgumentException>(() => StructUtility.ToStruct<Nested>(new byte[64]));

        Assert.Contains("'WithPointers.Name'", toBytes.Message, StringComparison.Ordinal);
        Assert.Contains("'Nested.Inner.Name'", toStruct.Message, StringComparison.Ordinal);
    }

    [StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
    public struct Inline
    {
        /// <summary>
        /// Eight bytes in place, including the terminator, which leaves room for seven single-byte
        /// characters.
        /// </summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 8)]
        public string Name;

        /// <summary>
        /// Four ints in place; give Codes four elements to match SizeConst.
        /// </summary>
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 4)]
        public int[] Codes;

        public Record Record;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct WithPointers
    {
        /// <summary>
        /// The string below has no MarshalAs attribute, so it is marshalled as a pointer.
        /// </summary>
        public int Id;
        public string Name;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Nested
    {
        public int Id;
        public WithPointers Inner;
    }
}
