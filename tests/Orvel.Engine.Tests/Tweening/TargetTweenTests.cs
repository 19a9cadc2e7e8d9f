/*
 * Starts a tween on a real engine object, steps a headless engine and reads the property partway
 * and at the end. One step advances time by 1/60 second, so 30 steps are half of a one-second
 * tween, and progress is linear unless an ease is set. Partway values are compared with some
 * tolerance, while the end values of colours, positions and scales must match exactly. Rotations
 * are compared as angles or quaternions, because the same orientation can be written in several
 * ways.
 */
using System.Numerics;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>The tweens of engine properties: what each one moves and what it leaves alone.</summary>
[Collection(EngineCollection.Name)]
public sealed class TargetTweenTests : IDisposable
{
    /// <summary>
    /// Largest distance allowed between two vectors in AssertNear, to absorb float rounding partway
    /// through a tween.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_canvas_group_fades_its_alpha()
    {
        var group = new GameObject("panel").AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var tween = group.TweenAlpha(1f, 1f);

        Assert.Same(group, tween.Target);
        _engine.Step(30);
        Assert.Equal(0.5f, group.alpha, 4);
        _engine.Step(30);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void A_graphic_alpha_fade_keeps_red_green_and_blue()
    {
        var image = new GameObject("image").AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.TweenAlpha(0f, 1f);

        _engine.Step(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), Rounded(image.color));

        // Changing the colour halfway shows that the tween writes alpha alone. Had it captured the
        // whole colour at the start, the next step would bring back 0.2, 0.4, 0.6.
        image.color = new Color(1f, 0f, 0f, image.color.a);
        _engine.Step(30);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), image.color);
    }

    [Fact]
    public void A_graphic_colour_tween_moves_all_four_channels()
    {
        var image = new GameObject("image").AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.TweenColor(new Color(1f, 0.5f, 0.25f, 1f), 1f);

        _engine.Step(30);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Rounded(image.color));
        _engine.Step(30);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), image.color);
    }

    [Fact]
    public void An_anchored_position_moves_in_three_dimensions_without_snapping_to_whole_units()
    {
        var rect = new GameObject("rect").AddComponent<RectTransform>();
        rect.anchoredPosition3D = new Vector3(0f, 0f, 0f);
        rect.TweenAnchorPos3D(new Vector3(1f, -3f, 2f), 1f);

        // A quarter of the way to (1, -3, 2) is (0.25, -0.75, 0.5); snapping would give whole
        // numbers instead.
        _engine.Step(15);
        AssertNear(new Vector3(0.25f, -0.75f, 0.5f), rect.anchoredPosition3D);
        _engine.Step(45);
        Assert.Equal(new Vector3(1f, -3f, 2f), rect.anchoredPosition3D);
    }

    [Fact]
    public void The_local_scale_grows_to_its_end()
    {
        var t = new GameObject("box").transform;
        t.localScale = Vector3.Zero;
        t.TweenScale(new Vector3(1f, 2f, 3f), 0.5f).SetEase(Ease.OutQuad);

        // Half of a 0.5 second tween. OutQuad gives 0.75 at one half, so each axis stands at three
        // quarters of its end value.
        _engine.Step(15);
        AssertNear(new Vector3(0.75f, 1.5f, 2.25f), t.localScale);
        _engine.Step(15);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.localScale);
    }

    [Fact]
    public void Fast_rotation_takes_the_shortest_arc_across_zero()
    {
        var t = new GameObject("dial").transform;
        // From 350 to 10 degrees the short way is 20 degrees up through zero: 0 at half time and 5
        // at three quarters. Plain interpolation of the numbers would pass 180 at half time.
        t.eulerAngles = new Vector3(0f, 0f, 350f);
        t.TweenRotation(new Vector3(0f, 0f, 10f), 1f);

        _engine.Step(30);
        AssertAngle(0f, t.eulerAngles.Z);
        _engine.Step(15);
        AssertAngle(5f, t.eulerAngles.Z);
        _engine.Step(15);
        AssertAngle(10f, t.eulerAngles.Z);
    }

    [Fact]
    public void Fast_rotation_drops_whole_turns_but_beyond_360_spins_through_them()
    {
        var fast = new GameObject("fast").transform;
        var beyond = new GameObject("beyond").transform;
        fast.TweenRotation(new Vector3(0f, 0f, 720f), 1f);
        beyond.TweenRotation(new Vector3(0f, 0f, 720f), 1f, RotateMode.FastBeyond360);

        // After a quarter of the time, 720 degrees taken literally has reached 180. The default
        // mode sees 720 as the same orientation as 0 and does not move.
        _engine.Step(15);
        AssertAngle(0f, fast.eulerAngles.Z);
        AssertAngle(180f, beyond.eulerAngles.Z);
        _engine.Step(45);
        AssertAngle(0f, beyond.eulerAngles.Z);
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void Additive_rotations_turn_by_the_angles_about_world_or_own_axes(RotateMode mode)
    {
        var t = new GameObject("box").transform;
        // The start must be turned about another axis than the added angle; from an unrotated
        // start both modes would end alike.
        var start = Rotation.Euler(0f, 90f, 0f);
        var by = Rotation.Euler(0f, 0f, 90f);
        t.rotation = start;
        t.TweenRotation(new Vector3(0f, 0f, 90f), 1f, mode);

        _engine.Step(60);
        // In a quaternion product the right factor is applied first, so putting the added turn on
        // the left turns about world axes and on the right about the object's own.
        var expected = mode == RotateMode.WorldAxisAdd ? by * start : start * by;
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 leaves less than about 1.7 degrees between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.rotation)) > 0.9999f, $"expected {expected}, got {t.rotation}");
    }

    [Fact]
    public void Additive_rotation_can_make_a_whole_turn()
    {
        var t = new GameObject("wheel").transform;
        t.TweenRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd);

        _engine.Step(30);
        // Start and end orientation are equal here, so only the halfway angle can prove that the
        // wheel turns at all.
        AssertAngle(180f, t.eulerAngles.Z);
    }

    [Fact]
    public void Local_rotation_is_tweened_relative_to_the_parent()
    {
        var parent = new GameObject("parent").transform;
        parent.eulerAngles = new Vector3(0f, 0f, 45f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.TweenLocalRotation(new Vector3(0f, 0f, 30f), 1f);

        _engine.Step(60);
        AssertAngle(30f, child.localEulerAngles.Z);
        // The world angle adds the parent's 45 degrees to the local 30.
        AssertAngle(75f, child.eulerAngles.Z);
    }

    /// <summary>
    /// Rounding lets halfway colours be compared with exact equality.
    /// </summary>
    private static Color Rounded(Color c) =>
        new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");

    private static void AssertAngle(float expected, float actual)
    {
        // Wraps the difference into -180 to 180 before taking its size, so 359.98 against 0 counts
        // as 0.02: (359.98 + 540) % 360 - 180 = -0.02. Adding 540 keeps the left side of the
        // second % positive, as C# remainders keep the sign of the dividend.
        var difference = MathF.Abs(((actual - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(difference <= 0.05f, $"expected {expected} degrees, got {actual}");
    }
}
