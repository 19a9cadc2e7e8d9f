/*
 * Compares PropertyValue.Same with the results of the default equality comparer for floats, enums,
 * strings and a struct.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>The UI setters' sameness test decides as the default comparer does, enums of every width and floats included.</summary>
public sealed class PropertyValueTests
{
    private enum Narrow : byte { A, B }

    /// <summary>
    /// B needs the full eight bytes, where Narrow fits in one.
    /// </summary>
    private enum Wide : long { A, B = long.MaxValue }

    /// <summary>
    /// NaN equals NaN for the comparer, though == denies it, and 0 equals -0, though their bits
    /// differ. Neither == nor a bitwise comparison would pass both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(0f, -0f)]
    [InlineData(float.PositiveInfinity, float.MaxValue)]
    public void Floats_are_the_same_exactly_when_the_default_comparer_says_so(float a, float b) =>
        Assert.Equal(EqualityComparer<float>.Default.Equals(a, b), PropertyValue.Same(a, b));

    [Fact]
    public void Enums_of_every_width_compare_by_value()
    {
        Assert.True(PropertyValue.Same(Narrow.B, Narrow.B));
        Assert.False(PropertyValue.Same(Narrow.A, Narrow.B));
        Assert.True(PropertyValue.Same(Wide.B, Wide.B));
        Assert.False(PropertyValue.Same(Wide.A, Wide.B));
        Assert.True(PropertyValue.Same(TextAnchor.MiddleCenter, TextAnchor.MiddleCenter));
        Assert.False(PropertyValue.Same(FontStyle.Bold, FontStyle.Italic));
    }

    [Fact]
    public void Other_values_go_to_the_default_comparer()
    {
        // The second string is built at run time, so the two are equal in text but are different
        // objects.
        Assert.True(PropertyValue.Same("a", new string('a', 1)));
        // The colours differ in alpha alone, so that component has to count too.
        Assert.False(PropertyValue.Same(new Color(1f, 0f, 0f, 1f), new Color(1f, 0f, 0f, 0.5f)));
    }
}
