/*
 * Checks both overloads of MathUtility.Max, for floats and for integers.
 */
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class MathUtilityTests
{
    /// <summary>
    /// The all-negative row would fail if the search started from zero rather than from an element.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f }, 3f)]
    [InlineData(new[] { -1f, -5f, -0.5f }, -0.5f)]
    [InlineData(new[] { 1f, 9f, 2f }, 9f)]
    public void Max_of_floats(float[] values, float max) => Assert.Equal(max, MathUtility.Max(values));

    [Theory]
    [InlineData(new[] { 7 }, 7)]
    [InlineData(new[] { -3, -9 }, -3)]
    [InlineData(new[] { 1, int.MaxValue, 2 }, int.MaxValue)]
    public void Max_of_integers(int[] values, int max) => Assert.Equal(max, MathUtility.Max(values));

    /// <summary>
    /// An empty array has no largest value, and callers get an exception instead of a default.
    /// </summary>
    [Fact]
    public void Max_of_an_empty_array_is_an_index_error()
    {
        Assert.Throws<IndexOutOfRangeException>(() => MathUtility.Max(Array.Empty<float>()));
        Assert.Throws<IndexOutOfRangeException>(() => MathUtility.Max(Array.Empty<int>()));
    }
}
