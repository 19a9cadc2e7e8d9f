/*
 * Checks IntUtility's number-to-letter mapping and its factorial at and beyond their limits.
 */
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class IntUtilityTests
{
    /// <summary>
    /// Numbers outside 1 to 26 give the null character; 27 does not wrap round to 'A'.
    /// </summary>
    [Theory]
    [InlineData(1, 'A')]
    [InlineData(26, 'Z')]
    [InlineData(3, 'C')]
    [InlineData(0, '\0')]
    [InlineData(27, '\0')]
    [InlineData(-1, '\0')]
    public void ToLetter_maps_1_to_26_onto_capitals(int v, char letter) => Assert.Equal(letter, IntUtility.ToLetter(v));

    /// <summary>
    /// 12! is the last factorial that fits in an int; from 13! on, only the low 32 bits are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 120)]
    [InlineData(12, 479001600)]
    [InlineData(13, 1932053504)] // 6227020800 mod 2^32
    [InlineData(17, -288522240)] // wrapped into the negative range
    public void Fact_multiplies_in_wrapping_32_bit_arithmetic(int v, int expected) => Assert.Equal(expected, IntUtility.Fact(v));

    [Fact]
    public void Fact_of_a_negative_number_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IntUtility.Fact(-1));
}
