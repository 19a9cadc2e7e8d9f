/*
 * Checks the move, rotate, scale and fade parts on their own, then the classes that combine them:
 * UIViewAnimation and the components RectTransformTweenAnimation and GraphicTweenAnimation.
 * Playing a part writes its start value at once, and the tween then advances only when the host
 * steps the engine. A combined play adds a chain that notices the end of the tweens and runs the
 * callback, which is why callbacks come some frames after the final values. Parts last one second,
 * or 60 frames, unless a test sets another duration.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>The parts' end points on a 400 x 200 rectangle; frames are 1/60 s.</summary>
[Collection(EngineCollection.Name)]
public class TweenAnimationTests
{
    /// <summary>
    /// Builds an unparented object, so sizeDelta alone gives the 400 x 200 size that the expected
    /// offsets are computed from. A null pivot means the centre.
    /// </summary>
    private static RectTransform Rect(Vector2? pivot = null)
    {
        var rect = new GameObject("Widget").AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(400f, 200f);
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>
    /// Tween results carry float rounding, so positions, scales and angles are compared by distance
    /// and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // Centred pivot: one whole width (400) or height (200).
    [InlineData(Direction.Left, 0.5f, 0.5f, -400f, 0f)]
    [InlineData(Direction.Right, 0.5f, 0.5f, 400f, 0f)]
    [InlineData(Direction.Top, 0.5f, 0.5f, 0f, 200f)]
    [InlineData(Direction.Bottom, 0.5f, 0.5f, 0f, -200f)]
    [InlineData(Direction.TopLeft, 0.5f, 0.5f, -400f, 200f)]
    [InlineData(Direction.TopRight, 0.5f, 0.5f, 400f, 200f)]
    [InlineData(Direction.MiddleCenter, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(Direction.BottomLeft, 0.5f, 0.5f, -400f, -200f)]
    [InlineData(Direction.BottomRight, 0.5f, 0.5f, 400f, -200f)]
    // Pivot (0, 1): half a width across, one and a half heights up or down.
    [InlineData(Direction.BottomRight, 0f, 1f, 200f, -300f)]
    public void A_move_in_starts_at_the_direction_offset_and_ends_at_its_end_value(Direction direction, float px, float py, float x, float y)
    {
        // The expected offsets follow size * (0.5 + pivot). For pivot (0, 1) and BottomRight, x is
        // 400 * (0.5 + 0) = 200 and y is -200 * (0.5 + 1) = -300.
        using var host = new ViewHost(ownResources: false);
        var rect = Rect(new Vector2(px, py));
        var move = new MoveAnimation { toggle = true, direction = direction, endValue = new Vector3(10f, 20f, 0f) };

        move.Play(rect, false);

        // The offset is the position itself and is not added to the end value: Left starts at x =
        // -400, not at -390.
        AssertNear(new Vector3(x, y, 0f), rect.anchoredPosition3D);
        host.Step(60);
        AssertNear(new Vector3(10f, 20f, 0f), rect.anchoredPosition3D);
    }

    [Theory]
    // Not custom: from the start value out to the direction offset.
    [InlineData(Direction.Right, false, 400f)]
    [InlineData(Direction.MiddleCenter, false, 0f)]
    // Custom: from the start value to the end value, whatever the direction.
    [InlineData(Direction.Right, true, -7f)]
    public void A_move_out_goes_from_its_start_value_to_the_offset_or_its_custom_end(Direction direction, bool isCustom, float endX)
    {
        using var host = new ViewHost(ownResources: false);
        var rect = Rect();
        // The toggle is not set, yet the move runs: a part played directly does not look at it.
        // Only the combined animations use it to choose their parts.
        var move = new MoveAnimation
        {
            direction = direction,
            moveMode = MoveAnimation.MoveMode.MoveOut,
            isCustom = isCustom,
            startValue = new Vector3(5f, 6f, 0f),
            endValue = new Vector3(-7f, 0f, 0f),
            duration = 0.5f,
        };

        move.Play(rect, false);

        AssertNear(new Vector3(5f, 6f, 0f), rect.anchoredPosition3D);
        host.Step(30);
        // Y ends at 0 in all three cases, because the offset replaces the start value (5, 6) and
        // is not added to it.
        AssertNear(new Vector3(endX, 0f, 0f), rect.anchoredPosition3D);
    }

    [Fact]
    public void A_move_mode_outside_the_enumeration_starts_nothing()
    {
        using var host = new ViewHost(ownResources: false);
        var rect = Rect();
        rect.anchoredPosition = new Vector2(3f, 4f);

        // The cast gives a value that is neither move-in nor move-out. Play answers with null, so
        // a caller must be ready for a missing tween, and the rectangle is not even set to a start
        // value.
        Assert.Null(new MoveAnimation { moveMode = (MoveAnimation.MoveMode)2 }.Play(rect, false));
        Assert.Equal(new Vector2(3f, 4f), rect.anchoredPosition);
    }

    [Fact]
    public void A_custom_fade_of_a_graphic_sets_only_the_alpha_and_keeps_red_green_blue()
    {
        using var host = new ViewHost(ownResources: false);
        var image = Rect().gameObject.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = new FadeAnimation { isCustom = true, startValue = 0.25f, endValue = 0.5f };

        fade.Play(image, instant: true);
        // Instant still writes the start value first; the jump to the end waits for the next tween
        // update.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        host.Step();

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
    }

    [Fact]
    public void Rotate_and_scale_start_at_custom_values_and_move_linearly_to_their_ends()
    {
        using var host = new ViewHost(ownResources: false);
        var rect = Rect();
        var scale = new ScaleAnimation { isCustom = true, startValue = Vector3.Zero, endValue = new Vector3(2f, 2f, 1f) };
        var rotate = new RotateAnimation { isCustom = true, startValue = new Vector3(0f, 0f, 10f), endValue = new Vector3(0f, 0f, 90f), delay = 0.5f };

        scale.Play(rect, false);
        rotate.Play(rect, false);
        AssertNear(Vector3.Zero, rect.localScale);
        AssertNear(new Vector3(0f, 0f, 10f), rect.localEulerAngles);
        // Half of the one-second scale has passed, so a linear tween stands midway between 0 and
        // (2, 2, 1). The rotation is still in its delay of 0.5 s (30 frames) and holds its start
        // value.
        host.Step(30);
        AssertNear(new Vector3(1f, 1f, 0.5f), rect.localScale);
        AssertNear(new Vector3(0f, 0f, 10f), rect.localEulerAngles);
        // 90 frames in all: 30 of delay and 60 of rotation. The scale ended at frame 60 and keeps
        // its end value.
        host.Step(60);

        AssertNear(new Vector3(2f, 2f, 1f), rect.localScale);
        AssertNear(new Vector3(0f, 0f, 90f), rect.localEulerAngles);
    }

    [Fact]
    public void Instant_jumps_every_part_to_its_end_at_the_next_update_and_calls_back_later()
    {
        using var host = new ViewHost(ownResources: false);
        var view = new GameObject("View").AddComponent<UIView>();
        var group = view.GetComponent<CanvasGroup>()!;
        var rect = (RectTransform)view.transform;
        var anim = new UIViewAnimation();
        anim.move.toggle = true;
        anim.move.delay = 2f;
        anim.scale.toggle = true;
        anim.fade.toggle = true;
        anim.fade.isCustom = true;
        anim.fade.endValue = 0.75f;
        // A frame number is never negative, so -1 means that the callback has not run.
        var called = -1;

        anim.Play(view, instant: true, () => called = Time.frameCount);
        // One frame is enough although the move has a delay of 2 s, so instant skips delays as
        // well as durations.
        host.Step();

        Assert.Equal(Vector3.Zero, rect.anchoredPosition3D);
        Assert.Equal(Vector3.One, rect.localScale);
        Assert.Equal(0.75f, group.alpha);
        Assert.Equal(-1, called);
        // The chain sees the ended tweens on frame 2 and runs the callback on frame 3. Code that
        // waits for the callback therefore lags behind the visible end.
        host.Step(2);
        Assert.Equal(3, called);
    }

    [Fact]
    public void With_no_part_on_the_callback_runs_on_the_frame_after_play()
    {
        using var host = new ViewHost(ownResources: false);
        var view = new GameObject("View").AddComponent<UIView>();
        var calls = new List<int>();

        var chain = new UIViewAnimation().Play(view, false, () => calls.Add(Time.frameCount));

        Assert.NotNull(chain);
        Assert.Empty(calls);
        // Stepping past the expected frame also proves that the callback runs once only.
        host.Step(3);
        Assert.Equal([1], calls);
    }

    [Fact]
    public void Duration_is_the_longest_part_counting_parts_switched_off()
    {
        var anim = new GraphicTweenAnimation();
        anim.fade.toggle = true;
        anim.fade.duration = 0.3f;
        var view = new UIViewAnimation();
        view.scale.duration = 0.5f;
        view.scale.delay = 2f;

        // The fade lasts 0.3 s, but the parts left off still count with their default of 1 s, so
        // the result is 1. For the view the scale gives 0.5 + 2 = 2.5, as the delay is included,
        // while IsAny stays false because no part is on.
        Assert.Equal((true, 1f), (anim.IsAny, anim.Duration));
        Assert.Equal((false, 2.5f), (view.IsAny, view.Duration));
        Assert.Equal(1f, new RectTransformTweenAnimation().Duration);
    }

    [Fact]
    public void Progress_is_zero_before_grows_with_game_time_stays_at_one_and_is_zero_after_the_end()
    {
        using var host = new ViewHost(ownResources: false);
        var anim = Rect().gameObject.AddComponent<RectTransformTweenAnimation>();
        anim.autoPlay = false;
        anim.move.toggle = true;
        Assert.Equal((false, 0f), (anim.IsPlaying, anim.Progress));

        anim.Play(false, null);
        host.Step(30);
        // 30 of 60 frames give 0.5; the comparison is rounded to three decimals because the frame
        // times add up with float error.
        Assert.Equal(0.5f, anim.Progress, 3);
        host.Step(30);
        Assert.Equal(1f, anim.Progress, 3);
        // The tween is over, but the chain has not finished yet, so the component still counts as
        // playing at full progress. One frame later it is idle and progress falls back to 0, so 0
        // can mean either not started or ended.
        host.Step();
        Assert.Equal((true, 1f), (anim.IsPlaying, anim.Progress));
        host.Step();

        Assert.Equal((false, 0f), (anim.IsPlaying, anim.Progress));
    }

    [Fact]
    public void Playing_again_from_the_callback_keeps_the_component_playing()
    {
        using var host = new ViewHost(ownResources: false);
        var anim = Rect().gameObject.AddComponent<RectTransformTweenAnimation>();
        anim.autoPlay = false;
        var ends = 0;
        void Again()
        {
            // Restarts only on the first end; without the count each callback would start another
            // play and the animation would never come to rest.
            if (++ends == 1)
            {
                anim.Play(false, Again);
            }
        }

        anim.Play(false, Again);
        host.Step();
        // The end of the first play must not clear the playing state that the callback has just
        // set for the second one.
        Assert.Equal((1, true), (ends, anim.IsPlaying));
        host.Step();

        Assert.Equal((2, false), (ends, anim.IsPlaying));
    }

    [Fact]
    public void Stop_drops_the_callback_but_tweens_already_started_reach_their_end()
    {
        using var host = new ViewHost(ownResources: false);
        var image = Rect().gameObject.AddComponent<Image>();
        var anim = image.gameObject.AddComponent<GraphicTweenAnimation>();
        anim.autoPlay = false;
        anim.fade.toggle = true;
        anim.fade.isCustom = true;
        anim.fade.duration = 0.5f;
        var called = false;
        anim.Play(false, () => called = true);
        host.Step(10);

        // Stop ends the waiting for the callback, not the fade. 10 + 40 frames run past its 30, so
        // the alpha still arrives at 1.
        anim.Stop();
        host.Step(40);

        Assert.Equal((false, false, 1f), (called, anim.IsPlaying, image.color.a));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_plays_by_itself_on_its_first_frame_when_asked(bool autoPlay)
    {
        using var host = new ViewHost(ownResources: false);
        var rect = Rect();
        // Switched off before the component is added, so that autoPlay is set before the component
        // gets its first active frame. The step below shows that frames spent inactive do not
        // start it.
        rect.gameObject.SetActive(false);
        var anim = rect.gameObject.AddComponent<RectTransformTweenAnimation>();
        anim.autoPlay = autoPlay;
        // A one-second part keeps the play going well past the frame on which IsPlaying is read.
        anim.scale.toggle = true;
        host.Step();
        Assert.False(anim.IsPlaying);

        rect.gameObject.SetActive(true);
        host.Step();

        Assert.Equal(autoPlay, anim.IsPlaying);
    }

    [Fact]
    public void A_graphic_animation_without_a_graphic_skips_the_fade_with_an_error()
    {
        using var host = new ViewHost(ownResources: false);
        var anim = Rect().gameObject.AddComponent<GraphicTweenAnimation>();
        anim.autoPlay = false;
        anim.fade.toggle = true;
        var called = false;

        anim.Play(false, () => called = true);
        host.Step(3);

        // A fade that cannot start must not hold up the chain, or code waiting for the end would
        // hang.
        Assert.True(called);
        Assert.Contains(host.Errors, e => e.Contains("no graphic", StringComparison.Ordinal));
    }
}
