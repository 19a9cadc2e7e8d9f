/*
 * Scrolls the content by writing its anchoredPosition from pointer events, the scrollbars, the
 * normalized position setters and the per-frame motion in LateUpdate. These paths first call
 * UpdateBounds, which measures viewport and content in the viewport's local space, then work from
 * those cached rectangles; CalculateOffset turns them into the correction back to an edge. During
 * a drag, OnDrag places the content while LateUpdate estimates the velocity; after release
 * LateUpdate springs or glides each axis. LateUpdate ends by comparing with the state it last
 * reported and, on a change, updates the bars without notifying and raises onValueChanged.
 */
using System.Numerics;
using Orvel.Engine.EventSystems;

namespace Orvel.Engine.UI;

/// <summary>
/// Moves its <see cref="content"/> inside its <see cref="viewport"/> by dragging and by the wheel,
/// on the enabled axes. <see cref="MovementType.Clamped"/> keeps the content covering the viewport;
/// <see cref="MovementType.Elastic"/> lets it be pulled past an edge with growing resistance and
/// springs it back, arriving within <see cref="elasticity"/> seconds of release. With
/// <see cref="inertia"/> a released drag glides on, slowing by <see cref="decelerationRate"/> per
/// second. Motion runs on unscaled time. Put a <see cref="RectMask2D"/> on the viewport to clip.
/// </summary>
[AddComponentMenu("UI/Scroll Rect")]
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField]
    private RectTransform? _content;

    [SerializeField]
    private bool _horizontal = true;

    [SerializeField]
    private bool _vertical = true;

    [SerializeField]
    private MovementType _movementType = MovementType.Elastic;

    [SerializeField]
    private float _elasticity = 0.1f;

    [SerializeField]
    private bool _inertia = true;

    [SerializeField]
    private float _decelerationRate = 0.135f;

    [SerializeField]
    private float _scrollSensitivity = 1f;

    [SerializeField]
    private RectTransform? _viewport;

    [SerializeField]
    private Scrollbar? _horizontalScrollbar;

    [SerializeField]
    private Scrollbar? _verticalScrollbar;

    /// <summary>
    /// Scratch buffer for UpdateBounds, so measuring allocates no array; its contents mean nothing
    /// between calls.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private ScrollRectEvent _onValueChanged = new();
    /// <summary>
    /// Kept in fields so that Unlisten removes the same delegates Listen added.
    /// </summary>
    private Action<float>? _onHorizontalBar;
    private Action<float>? _onVerticalBar;
    /// <summary>
    /// The bars that now hold the listeners. They can differ from the serialized bars until Listen
    /// runs again, and Unlisten must go by these.
    /// </summary>
    private Scrollbar? _listenedHorizontal;
    private Scrollbar? _listenedVertical;

    /// <summary>
    /// Both rectangles are in the viewport's local space and only as fresh as the last UpdateBounds
    /// call, so call that before CalculateOffset.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// The pointer at the press, in viewport space, and the content position when the drag began.
    /// OnDrag works from this pair, so rounding and edge resistance don't build up from event to
    /// event.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Seconds each axis has spent in its current elastic return; Spring lands the content when
    /// this reaches the elasticity time.
    /// </summary>
    private Vector2 _returnElapsed;
    /// <summary>
    /// False makes the next LateUpdate refresh the bars and raise onValueChanged even if nothing
    /// moved.
    /// </summary>
    private bool _hasPrevious;
    private Vector2 _prevPosition;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;

    public enum MovementType
    {
        /// <summary>The content may move anywhere.</summary>
        Unrestricted,

        /// <summary>The content may be pulled past its bounds and springs back.</summary>
        Elastic,

        /// <summary>The content never leaves its bounds.</summary>
        Clamped,
    }

    /// <summary>Raised with <see cref="normalizedPosition"/> in any frame the content or its bounds moved.</summary>
    public sealed class ScrollRectEvent : WidgetEvent<Vector2>
    {
    }

    public RectTransform? content
    {
        get => _content;
        set => _content = value;
    }

    public bool horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public MovementType movementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Seconds an elastic return takes at most after release.</summary>
    public float elasticity
    {
        get => _elasticity;
        set => _elasticity = MathF.Max(0f, value);
    }

    public bool inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The fraction of its speed a gliding content keeps after one second (0 stops at once, 1 never slows).</summary>
    public float decelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Mathf.Clamp01(value);
    }

    /// <summary>Canvas units the content moves per unit of wheel movement.</summary>
    public float scrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar = value;
            // A newly assigned bar knows neither size nor value yet; this makes the next
            // LateUpdate fill them in.
            _hasPrevious = false;
            Listen();
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar = value;
            _hasPrevious = false;
            Listen();
        }
    }

    public ScrollRectEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ScrollRectEvent();
    }

    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>
    /// Falls back to this object's own rectangle when the viewport is unset or no longer alive, so
    /// measuring and pointer conversion share one space.
    /// </summary>
    private RectTransform ViewRect => _viewport.IsAlive() ? _viewport! : rectTransform;

    /// <summary>Scroll position per axis: 0 shows the left or bottom edge of the content, 1 the right or top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops a glide or a return at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !_content.IsAlive())
        {
            return;
        }

        UpdateBounds();

        // From the press, not from where the threshold was crossed, so the content stays under the pointer.
        _pointerStartLocal = WidgetGeometry.ScreenToLocal(ViewRect, eventData.pressPosition);
        _contentStartPosition = _content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Without an accepted OnBeginDrag there is no valid start pair. OnDisable also clears the
        // flag, so a drag interrupted that way stays ignored until a new one begins.
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !_content.IsAlive())
        {
            return;
        }

        UpdateBounds();
        var pointerDelta = WidgetGeometry.ScreenToLocal(ViewRect, eventData.position) - _pointerStartLocal;
        var position = _contentStartPosition + pointerDelta;
        // The cached bounds belong to the current position, so the proposed move is passed as a
        // difference from it. Adding the result puts the content exactly on the edge; in
        // Unrestricted mode it is zero.
        var offset = CalculateOffset(position - _content!.anchoredPosition);
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            // Past an edge the content follows the pointer less and less.
            if (offset.X != 0f)
            {
                // The position is on the edge here, and this lets part of the overshoot back in.
                // Pulled 100 too far right in a 200 wide view, offset is -100 and RubberDelta
                // about -43, so the content rests 43 past the edge.
                position.X -= RubberDelta(offset.X, _viewBounds.width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            _dragging = false;
        }
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!isActiveAndEnabled || !_content.IsAlive())
        {
            return;
        }

        UpdateBounds();

        // Turning the wheel away from the user shows what is above: the content moves down.
        var delta = eventData.scrollDelta;
        delta.Y = -delta.Y;
        // With one axis enabled, the stronger wheel component drives it, so either wheel direction
        // scrolls. In a horizontal-only view a scrollDelta of (0, 1) becomes (0, -1) after the
        // flip, then (-1, 0): the content moves left.
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        else if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        var position = _content!.anchoredPosition + delta * _scrollSensitivity;
        // Only Clamped corrects the step here. In Elastic mode the wheel may push the content past
        // an edge, and LateUpdate then springs it back.
        if (_movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - _content.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable()
    {
        Listen();
        _hasPrevious = false;
    }

    protected override void OnDisable()
    {
        Unlisten();
        // Ends the drag and the glide here, so that enabling the component again doesn't resume
        // either of them.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!_content.IsAlive())
        {
            return;
        }

        // Catches a bar field that changed without going through its setter, and moves the
        // listeners to the new bar.
        if (!ReferenceEquals(_listenedHorizontal, _horizontalScrollbar) || !ReferenceEquals(_listenedVertical, _verticalScrollbar))
        {
            Listen();
        }

        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        // The overshoot at the start of the frame, before any motion below; zero means the content
        // covers the view on the enabled axes.
        var offset = CalculateOffset(Vector2.Zero);
        // Motion needs a released pointer, something left to do and a frame with length. Content
        // left uncovered by a resize also gets in here, as its offset is then not zero.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = _content!.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                // The axes are handled apart, so one can spring back while the other still glides.
                // A glide that crosses an edge turns into a spring on the next frame and hands
                // over its remaining velocity.
                if (_movementType == MovementType.Elastic && o != 0f)
                {
                    Spring(ref position, axis, o, dt);
                }
                else
                {
                    // Back inside the bounds, so the next return on this axis gets its full time.
                    SetAxis(ref _returnElapsed, axis, 0f);
                    Glide(ref position, axis, dt);
                }
            }

            // The glide step may have crossed an edge; this pulls the new position back before it
            // is written, so no uncovered frame is shown.
            if (_movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - _content.anchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }
        else
        {
            // A drag that catches a returning content cancels that return; the time starts from
            // zero after release.
            _returnElapsed = Vector2.Zero;
        }

        if (_dragging && _inertia && dt > 0f)
        {
            // Blends the measured speed in rather than taking it raw, since single frames are
            // uneven. At 60 frames per second each frame moves the velocity a sixth of the way. A
            // pointer held still brings it towards zero, so letting go after a pause hardly
            // glides.
            var moved = (_content!.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
        }

        // Comparing the bounds as well as the position means that a resized viewport or content is
        // reported too, not only scrolling.
        if (!_hasPrevious || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content!.anchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            _onValueChanged.Invoke(normalizedPosition);
            // The state is stored after the event, so a move that a listener makes through
            // normalizedPosition counts as already reported and doesn't raise the event again next
            // frame.
            _hasPrevious = true;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = _content!.anchoredPosition;
        }
    }

    /// <summary>An elastic return: a critically damped spring, landed on the edge once the elasticity time is up.</summary>
    private void Spring(ref Vector2 position, int axis, float offset, float dt)
    {
        var elapsed = Axis(_returnElapsed, axis) + dt;
        SetAxis(ref _returnElapsed, axis, elapsed);
        var p = Axis(position, axis);
        var speed = Axis(_velocity, axis);
        // The small tolerance absorbs rounding in the summed frame times, which could otherwise
        // cost one more frame. An elasticity of 0 lands on the first frame.
        if (elapsed >= _elasticity - 1e-5f)
        {
            p += offset;
            speed = 0f;
        }
        else
        {
            // A quarter of the elasticity time as smoothing time brings the spring close to the
            // edge before the landing above. With 0.1 seconds and frames of 1/60, content at rest
            // 50 past the edge is about 31 past it after one frame.
            p = SmoothDamp(p, p + offset, ref speed, _elasticity / 4f, dt);
            // Speeds below one unit per second are dropped, so the motion ends instead of creeping
            // on.
            if (MathF.Abs(speed) < 1f)
            {
                speed = 0f;
            }
        }

        SetAxis(ref position, axis, p);
        SetAxis(ref _velocity, axis, speed);
    }

    private void Glide(ref Vector2 position, int axis, float dt)
    {
        var speed = Axis(_velocity, axis);
        // Without inertia a velocity left over from a spring or set by a caller is discarded, and
        // the position stays as it is.
        if (!_inertia)
        {
            SetAxis(ref _velocity, axis, 0f);
            return;
        }

        // Raising the rate to the frame time makes the slowdown independent of the frame rate: at
        // 0.135, a speed of 1000 is about 367 after half a second, however many frames that took.
        speed *= MathF.Pow(_decelerationRate, dt);
        if (MathF.Abs(speed) < 1f)
        {
            speed = 0f;
        }

        SetAxis(ref _velocity, axis, speed);
        SetAxis(ref position, axis, Axis(position, axis) + speed * dt);
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    /// <summary>
    /// Returns the next position and updates the speed for the next call. The polynomial in exp
    /// approximates the exponential decay e^-x, which stays stable on long frames.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // Keeps the division below finite when the elasticity is tiny.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var result = target + (change + temp) * exp;

        // Never past the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }

        return result;
    }

    /// <summary>
    /// Turns an overshoot into the distance actually shown, keeping its sign. The result grows ever
    /// more slowly and stays below viewSize: in a 200 view, 100 gives about 43. An empty view gives
    /// 0, which avoids dividing by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// The common write for dragging, wheel and frame motion. It restores the current coordinate on
    /// a disabled axis, so callers may compute both axes freely.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = _content!.anchoredPosition;
        if (!_horizontal)
        {
            position.X = current.X;
        }

        if (!_vertical)
        {
            position.Y = current.Y;
        }

        // Skips needless writes to the transform; after a real one the cached bounds are measured
        // again so that later steps see the new place.
        if (position != current)
        {
            _content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move so it covers the viewport, after moving it by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        // Works on copies, so a proposed move can be tested without touching the cached bounds.
        // UpdateBounds makes the content at least as large as the view, so at most one edge per
        // axis can be uncovered and the else branches suffice.
        var min = _contentBounds.min;
        var max = _contentBounds.max;
        if (_horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // With a view from 0 to 200 and content from -350 to 150, the right edge falls short
            // and the offset is +50.
            if (min.X > _viewBounds.xMin)
            {
                offset.X = _viewBounds.xMin - min.X;
            }
            else if (max.X < _viewBounds.xMax)
            {
                offset.X = _viewBounds.xMax - max.X;
            }
        }

        if (_vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < _viewBounds.yMax)
            {
                offset.Y = _viewBounds.yMax - max.Y;
            }
            else if (min.Y > _viewBounds.yMin)
            {
                offset.Y = _viewBounds.yMin - min.Y;
            }
        }

        return offset;
    }

    /// <summary>The viewport's and the content's rectangles in the viewport's local space (y up).</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.rect;
        if (!_content.IsAlive())
        {
            // An empty rectangle replaces the old measurement, so bounds of a lost content don't
            // linger.
            _contentBounds = default;
            return;
        }

        // Content corners go through the inverse of the viewport's matrix, so both rectangles can
        // be compared directly. The resulting moves are added to anchoredPosition unchanged, which
        // takes the content's parent to share the viewport's scale and rotation.
        Matrix4x4.Invert(view.ComputeCanvasMatrix(), out var toView);
        _content!.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // Taking the minimum and maximum over the corners gives the enclosing upright box,
            // also for rotated content.
            var p = Vector3.Transform(_corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Content smaller than the viewport counts as the viewport's size, placed by its pivot.
        var size = max - min;
        var center = (min + max) * 0.5f;
        // Positive when the content is smaller than the view. For 100 wide content in a 200 view,
        // pivot 0 shifts the centre right by 50 and so keeps the left edge; pivot 1 keeps the
        // right edge.
        var excess = _viewBounds.size - size;
        var pivot = _content.pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.width;
        }

        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.height;
        }

        _contentBounds = new Rect(center - size * 0.5f, size);
    }

    /// <summary>
    /// Divides the part hidden before the view by the whole hidden length: content 500 wide
    /// starting 150 left of a 200 wide view gives 150 / 300 = 0.5. The result isn't clamped, so it
    /// leaves 0 to 1 while the content is past an edge.
    /// </summary>
    private float NormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentMin = Axis(_contentBounds.min, axis);
        var viewMin = Axis(_viewBounds.min, axis);
        var hidden = Axis(_contentBounds.size, axis) - Axis(_viewBounds.size, axis);
        // Nothing is hidden, so there is no range to divide by; the answer only tells whether the
        // content starts before the view.
        if (hidden <= 0f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Places the content for a wanted position and stops motion on both axes. It writes the
    /// transform directly, so it also moves a disabled axis, and a value outside 0 to 1 goes past
    /// the edge.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (!_content.IsAlive())
        {
            return;
        }

        UpdateBounds();
        var hidden = Axis(_contentBounds.size, axis) - Axis(_viewBounds.size, axis);
        // The inverse of NormalizedPosition: with 300 hidden, 0.5 puts the content's start 150
        // before the view's. With nothing hidden, any value aligns the two starts.
        var wantedMin = Axis(_viewBounds.min, axis) - value * hidden;
        var move = wantedMin - Axis(_contentBounds.min, axis);
        // Ignores rounding-sized moves, so setting the position it already has doesn't stop a
        // glide.
        if (MathF.Abs(move) <= 0.001f)
        {
            return;
        }

        var position = _content!.anchoredPosition;
        SetAxis(ref position, axis, Axis(position, axis) + move);
        _content.anchoredPosition = position;
        _velocity = Vector2.Zero;
        UpdateBounds();
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar.IsAlive())
        {
            // The handle shrinks while the content is pulled past an edge: 200 of 500 visible
            // gives 0.4, and 50 of overshoot makes it 0.3.
            _horizontalScrollbar!.size = _contentBounds.width > 0f ? Mathf.Clamp01((_viewBounds.width - MathF.Abs(offset.X)) / _contentBounds.width) : 1f;
            // Setting the value silently keeps the bar from calling back into
            // SetNormalizedPosition, which would stop the glide being shown.
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }

        if (_verticalScrollbar.IsAlive())
        {
            _verticalScrollbar!.size = _contentBounds.height > 0f ? Mathf.Clamp01((_viewBounds.height - MathF.Abs(offset.Y)) / _contentBounds.height) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private void Listen()
    {
        // Detaching first makes repeated calls harmless: a bar never gets the same listener twice.
        // While the component is inactive it stays detached, and OnEnable attaches it.
        Unlisten();
        if (!isActiveAndEnabled)
        {
            return;
        }

        _onHorizontalBar ??= v => SetNormalizedPosition(v, 0);
        _onVerticalBar ??= v => SetNormalizedPosition(v, 1);
        _listenedHorizontal = _horizontalScrollbar;
        _listenedVertical = _verticalScrollbar;
        _listenedHorizontal?.onValueChanged.AddListener(_onHorizontalBar);
        _listenedVertical?.onValueChanged.AddListener(_onVerticalBar);
    }

    private void Unlisten()
    {
        if (_onHorizontalBar is not null)
        {
            _listenedHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar);
        }

        if (_onVerticalBar is not null)
        {
            _listenedVertical?.onValueChanged.RemoveListener(_onVerticalBar);
        }

        _listenedHorizontal = null;
        _listenedVertical = null;
    }
}
