/*
 * Keeps a value and a size, both clamped to 0 to 1, and turns them into handle anchors, while
 * dragging does the reverse. Value changes go through Set, which moves the handle and then calls
 * the listeners if asked. OnBeginDrag records where the handle was gripped, and OnDrag uses that
 * to compute the new value. ScrollRect listens to the value and writes back through
 * SetValueWithoutNotify, so the two don't call each other in a loop.
 */
using System.Numerics;
using Orvel.Engine.EventSystems;

namespace Orvel.Engine.UI;

/// <summary>
/// A bar whose handle shows a scroll position (<see cref="value"/>, 0 to 1) and the visible share
/// (<see cref="size"/>); dragging the handle sets the value. The handle is placed by its anchors
/// inside its parent rectangle, the sliding area.
/// </summary>
[AddComponentMenu("UI/Scrollbar")]
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    [SerializeField]
    private RectTransform? _handleRect;

    [SerializeField]
    private Direction _direction = Direction.LeftToRight;

    [SerializeField]
    private float _value;

    [SerializeField]
    private float _size = 0.2f;

    private ScrollEvent _onValueChanged = new();
    /// <summary>
    /// The gripped point relative to the handle's centre. It stays zero when the drag starts
    /// outside the handle, whose centre then goes to the pointer.
    /// </summary>
    private Vector2 _grabOffset;

    /// <summary>
    /// Names the way the value grows: the handle is at the first side at 0 and at the second at 1.
    /// </summary>
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public sealed class ScrollEvent : WidgetEvent<float>
    {
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The position, 0 to 1; setting it calls the listeners when it changes.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float size
    {
        get => _size;
        set
        {
            var v = Mathf.Clamp01(value);
            if (v != _size)
            {
                _size = v;
                UpdateVisuals();
            }
        }
    }

    public ScrollEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ScrollEvent();
    }

    private bool Vertical => _direction is Direction.BottomToTop or Direction.TopToBottom;

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _grabOffset = Vector2.Zero;
        if (_handleRect.IsAlive() && _handleRect!.ScreenContains(eventData.position))
        {
            // Grabbing the handle off-centre keeps that point under the pointer.
            _grabOffset = WidgetGeometry.ScreenToLocal(_handleRect, eventData.position) - _handleRect.rect.center;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsInteractable() || !_handleRect.IsAlive() || _handleRect!.parent is not RectTransform area)
        {
            return;
        }

        var local = WidgetGeometry.ScreenToLocal(area, eventData.position) - _grabOffset;
        var r = area.rect;
        var axis = Vertical ? 1 : 0;
        // The distance the handle can travel. In an area from 0 to 200 with size 0.2 it is 160 and
        // half the handle is 20, so a pointer at 100 gives (100 - 20) / 160 = 0.5.
        var length = (axis == 0 ? r.width : r.height) * (1f - _size);
        // A handle that fills the area has nowhere to go, and the division below would fail to
        // give a usable value.
        if (length <= 0f)
        {
            return;
        }

        var start = axis == 0 ? r.xMin : r.yMin;
        var half = (axis == 0 ? r.width : r.height) * _size * 0.5f;
        var t = ((axis == 0 ? local.X : local.Y) - start - half) / length;
        // A pointer beyond either end gives a value outside 0 to 1, which Set clamps.
        Set(Reversed ? 1f - t : t, notify: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        var v = Mathf.Clamp01(input);
        // Compared after clamping, so dragging on past an end doesn't call the listeners again.
        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            _onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (!_handleRect.IsAlive())
        {
            return;
        }

        var axis = Vertical ? 1 : 0;
        // The free share times the value: size 0.2 and value 0.25 span 0.2 to 0.4, or 0.6 to 0.8
        // when reversed. Anchors across the bar are left as they are.
        var start = (1f - _size) * (Reversed ? 1f - _value : _value);
        var min = _handleRect!.anchorMin;
        var max = _handleRect.anchorMax;
        if (axis == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }

        _handleRect.anchorMin = min;
        _handleRect.anchorMax = max;
    }
}
