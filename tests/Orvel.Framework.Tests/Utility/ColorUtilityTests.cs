/*
 * Pins down the results of ColorUtility: the black and white tests, inversion, alpha replacement,
 * and colours made from 0 to 255 channels or from hexadecimal text. Colours are compared whole, so
 * alpha is checked along with the other channels.
 */
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class ColorUtilityTests
{
    /// <summary>
    /// Black needs a sum of about 0, so 0.001 already fails. White needs a sum of about 1 or more:
    /// 0.5 + 0.25 + 0.25 passes, 0.3 * 3 = 0.9 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true, false)]
    [InlineData(0.001f, 0f, 0f, 1f, false, false)]
    [InlineData(1f, 0f, 0f, 1f, false, true)] // the sum is held against 1: pure red is "white"
    [InlineData(0.5f, 0.25f, 0.25f, 0f, false, true)]
    [InlineData(0.3f, 0.3f, 0.3f, 1f, false, false)]
    [InlineData(1f, 1f, 1f, 0f, false, true)] // alpha is ignored
    public void Black_and_white_tests_sum_the_colour_channels(float r, float g, float b, float a, bool black, bool white)
    {
        var color = new Color(r, g, b, a);

        Assert.Equal(black, ColorUtility.IsApproximatelyBlack(color));
        Assert.Equal(white, ColorUtility.IsApproximatelyWhite(color));
    }

    [Fact]
    public void Invert_turns_alpha_too_and_WithAlpha_replaces_it()
    {
        // Each channel becomes 1 minus itself, so opaque black turns into fully transparent white.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), ColorUtility.Invert(Color.black));
        Assert.Equal(new Color(0.75f, 0.5f, 0f, 0.5f), ColorUtility.Invert(new Color(0.25f, 0.5f, 1f, 0.5f)));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), ColorUtility.WithAlpha(new Color(0.1f, 0.2f, 0.3f, 1f), 0.4f));
    }

    [Theory]
    [InlineData(255f, 0f, 51f, 255f, 1f, 0f, 0.2f, 1f)]
    [InlineData(0f, 127.5f, 255f, 0f, 0f, 0.5f, 1f, 0f)]
    public void From255_divides_each_channel(float r, float g, float b, float a, float er, float eg, float eb, float ea) =>
        Assert.Equal(new Color(er, eg, eb, ea), ColorUtility.From255(r, g, b, a));

    [Fact]
    public void From255_is_opaque_by_default() => Assert.Equal(1f, ColorUtility.From255(1f, 2f, 3f).a);

    /// <summary>
    /// Alpha comes from the argument, not from the text: the "aa" in "ff8000aa" is dropped. A null
    /// text gives 0 in all four channels, even with an alpha argument of 1.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 255, 128, 0, 1f)]
    [InlineData("##ff8000", 1f, 255, 128, 0, 1f)]
    [InlineData("ff8000aa", 1f, 255, 128, 0, 1f)] // only the first six digits count
    [InlineData("ff", 1f, 0, 0, 255, 1f)] // a short text counts from the lowest byte
    [InlineData("FF8000", 0.5f, 255, 128, 0, 0.5f)]
    [InlineData(" 0a0b0c", 1f, 0, 160, 176, 1f)] // a blank is allowed and counts among the six: 0a0b0 is read
    [InlineData("", 1f, 0, 0, 0, 0f)]
    [InlineData(null, 1f, 0, 0, 0, 0f)]
    public void FromHex_reads_the_hexadecimal_colour(string? hex, float alpha, int r, int g, int b, float a) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a), ColorUtility.FromHex(hex, alpha));

    /// <summary>
    /// A lone "#" has nothing left to parse once the mark is stripped, and the "0x" prefix is not
    /// accepted; both throw, where null gives a colour.
    /// </summary>
    [Theory]
    [InlineData("zz0000")]
    [InlineData("0x12")]
    [InlineData("#")]
    public void FromHex_of_text_that_is_not_hexadecimal_throws_the_parse_error(string hex) =>
        Assert.Throws<FormatException>(() => ColorUtility.FromHex(hex));
}
