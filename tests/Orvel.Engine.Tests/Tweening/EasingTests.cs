/*
 * Checks Easing.Evaluate in two ways: by rules that whole families of curves must obey, and by
 * fixed numbers for single curves. The rule tests draw their cases from the Ease enum itself, so a
 * newly added member is covered without touching them. The tables of fixed values and of in/out
 * pairs are written by hand and need a new row instead.
 */
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Decimal places for comparisons, since the curves are computed in single precision.
    /// </summary>
    private const int Precision = 5;

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    public static TheoryData<Ease> InOutEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Selection goes by name, so a symmetric curve whose name lacks this prefix would not
            // be tested at one half.
            if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            {
                data.Add(ease);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), Precision);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), Precision);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Progress_outside_0_to_1_is_clamped(Ease ease)
    {
        // No precision is given here: clamped input must yield the very same float as the end it
        // is clamped to.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -0.5f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 2f));
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void Symmetric_curves_pass_the_middle_at_one_half(Ease ease) =>
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), Precision);

    /// <summary>
    /// Two rows worked through: OutBounce at 0.5 is 7.5625 * (0.5 - 6/11)² + 0.75 = 0.765625.
    /// InOutBounce at 0.25 squeezes the mirrored curve into the first half, (1 - 0.765625) / 2 =
    /// 0.1171875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)] // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)] // 2t²
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)] // 4t³
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)] // 8t⁴
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)] // 16t⁵
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)] // 2^-5
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)] // sqrt(3)/2
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // dips below 0 before it rises
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // overshoots 1 before it settles
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)] // 2^-5 sin(4.25 * 2pi/3) + 1
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)] // on the second arc
    [InlineData(Ease.OutBounce, 0.25f, 0.4726563f)] // on the first arc, 7.5625t²
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Midpoints_follow_the_standard_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), Precision);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_curves_mirror_their_in_curves(Ease inEase, Ease outEase)
    {
        foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.85f })
        {
            // An out curve is its in curve turned by half a turn about the middle. For InQuad and
            // t = 0.3 that gives 1 - 0.7² = 0.51, which OutQuad must return at 0.3.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), Precision);
        }
    }
}
