/*
 * Exercises a vertical scroll view by dragging, wheel, direct positioning and a scrollbar. The
 * constructor puts tall content in a masked viewport and steps once so the layout is ready; the
 * tests then choose a movement type, send input and read the content's position through Y. Y is 0
 * with the top in view and grows to Hidden at the bottom, while the normalized position runs the
 * other way, from 1 to 0.
 */
using System.Numerics;
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ScrollRectTests : IDisposable
{
    private const float Hidden = 600f; // content 900 high in a 300 high viewport

    private readonly WidgetRig _rig = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var viewport = WidgetRig.Box(_rig.Canvas, "Viewport", 0, 0, 300, 300);
        viewport.gameObject.AddComponent<RectMask2D>();
        _scroll = viewport.gameObject.AddComponent<ScrollRect>();
        _content = WidgetRig.Image(viewport, "Content", 0, 0, 300, 900).rectTransform;
        _scroll.content = _content;
        _scroll.horizontal = false;
        // With inertia off, the content does not glide on after a release; the inertia test turns
        // it back on.
        _scroll.inertia = false;
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private float Y => _content.anchoredPosition.Y;

    /// <summary>Presses in the middle and drags the pointer by <paramref name="dy"/> screen pixels in steps, checking every frame.</summary>
    private void Drag(float dy, Action? eachFrame = null)
    {
        // The pointer is placed and stepped before the press so that the press lands on the
        // viewport. Dragging by 400 then moves 20 pixels a frame. The button is still down on
        // return, and the caller must release it.
        _rig.Input.MoveTo(150, 150);
        _rig.Step();
        _rig.Input.Press();
        _rig.Step();
        const int steps = 20;
        for (var i = 1; i <= steps; i++)
        {
            _rig.Input.MoveTo(150, 150 + dy * i / steps);
            _rig.Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>
    /// The check runs on every frame, so a brief overshoot that is corrected later would still
    /// fail. At -1500 the pointer travels far more than the 600 available, so the content must stop
    /// at 600.
    /// </summary>
    [Theory]
    [InlineData(400f)] // pulling the top of the content down into view
    [InlineData(-1500f)] // pushing it far past its bottom
    public void Clamped_content_never_leaves_its_bounds_while_dragged(float dy)
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;

        Drag(dy, () => Assert.InRange(Y, 0f, Hidden));
        _rig.Input.Release();
        _rig.Step(10);

        Assert.Equal(dy > 0 ? 0f : Hidden, Y, 3);
    }

    [Theory]
    [InlineData(-50f, Hidden)] // towards the user: further down the list
    [InlineData(50f, 0f)]
    public void Clamped_content_stops_at_its_bounds_under_the_wheel(float wheel, float expected)
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _scroll.scrollSensitivity = 30f;
        // Halfway means Y = 300, which leaves the same room to either bound, and the wheel amount
        // is large enough to reach it.
        _scroll.verticalNormalizedPosition = 0.5f;
        _rig.Input.MoveTo(150, 150);

        _rig.Input.Scroll(wheel);
        _rig.Step();

        Assert.Equal(expected, Y, 3);
    }

    [Fact]
    public void Elastic_content_resists_a_pull_past_its_edge_and_returns_within_the_elasticity_time()
    {
        _scroll.movementType = ScrollRect.MovementType.Elastic;
        _scroll.elasticity = 0.2f;

        Drag(200f);
        var pulled = Y;
        // The content must follow the pull, but by less than the 200 pixels the pointer moved.
        Assert.InRange(pulled, -199f, -1f);

        _rig.Input.Release();
        _rig.Step();
        // One frame after the release it must still be short of the edge, so the return is a
        // movement and not a jump.
        Assert.True(Y < 0f, "still on its way back");
        _rig.Engine.Run(_scroll.elasticity);

        Assert.Equal(0f, Y, 3);
    }

    [Fact]
    public void Normalized_position_is_one_at_the_top_and_zero_at_the_bottom()
    {
        var heard = new List<Vector2>();
        _scroll.onValueChanged.AddListener(heard.Add);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);

        _scroll.verticalNormalizedPosition = 0f;
        // No step comes before this check, so the setter has to move the content at once. At 0.25
        // below, Y is 600 * (1 - 0.25) = 450.
        Assert.Equal(Hidden, Y, 3);

        _scroll.normalizedPosition = new Vector2(0f, 0.25f);
        _rig.Step();
        Assert.Equal(Hidden * 0.75f, Y, 3);
        Assert.Equal(0.25f, heard[^1].Y, 3);
    }

    [Fact]
    public void A_released_drag_glides_on_with_inertia_and_comes_to_rest()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _scroll.inertia = true;
        // Starting in the middle leaves room past the 100 pixel drag, so a glide can show before
        // the clamp stops it.
        _scroll.verticalNormalizedPosition = 0.5f;

        Drag(-100f);
        _rig.Input.Release();
        var released = Y;
        _rig.Step(3);
        Assert.True(Y > released, "keeps going the way it was dragged");

        _rig.Engine.Run(5f);
        var rest = Y;
        _rig.Step();
        // Exact equality is meant: at rest, a further frame may not shift the content at all.
        Assert.Equal(rest, Y);
        Assert.Equal(Vector2.Zero, _scroll.velocity);
    }

    [Fact]
    public void A_scrollbar_follows_the_content_and_drives_it()
    {
        var track = WidgetRig.Box(_rig.Canvas, "Track", 300, 0, 20, 300);
        var handle = WidgetRig.Image(track, "Handle", 0, 0, 20, 20).rectTransform;
        handle.sizeDelta = Vector2.Zero;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        bar.handleRect = handle;
        _scroll.verticalScrollbar = bar;
        _rig.Step();

        // The handle's share is viewport over content, 300 / 900. The bar's value matches the
        // normalized position, 1 at the top, so setting it to 0 sends the content to the bottom
        // without a step.
        Assert.Equal(1f / 3f, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);

        bar.value = 0f;
        Assert.Equal(Hidden, Y, 3);
    }
}
