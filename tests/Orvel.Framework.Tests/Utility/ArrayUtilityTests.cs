/*
 * Checks that ArrayUtility.Merge joins two arrays in order, with either side empty.
 */
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class ArrayUtilityTests
{
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 3 }, new[] { 1, 2, 3 })]
    [InlineData(new int[0], new[] { 3, 4 }, new[] { 3, 4 })]
    [InlineData(new[] { 5 }, new int[0], new[] { 5 })]
    public void Merge_keeps_the_first_array_then_the_second(int[] first, int[] second, int[] merged)
    {
        var result = ArrayUtility.Merge(first, second);

        Assert.Equal(merged, result);
        // Even with an empty second array, as in the {5} row, the result must be a new array.
        Assert.NotSame(first, result);
    }
}
