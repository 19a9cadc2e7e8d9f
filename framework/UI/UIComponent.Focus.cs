using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI;

/// <summary>
/// Keyboard and gamepad focus: one control of the frontmost view, moved by Tab (Shift+Tab back)
/// through the controls in order and by the arrows or the pad's directions to the nearest control
/// on that side, and pressed by Enter or the pad's A. A ring shows where it is. A pointer press
/// puts it away, so Enter after a click does what the screen's own Enter does.
/// </summary>
/// <remarks>
/// Up and Down with no control on that side, Left and Right with none on the same line, and
/// Enter with no focus fall through to the view's own key bindings (a list scrolls, a setting
/// steps). The pad's buttons count as the keys of <see cref="SetPadKey"/> for those bindings.
/// </remarks>
public partial class UIComponent
{
    private readonly KeyCode[] _padKeys = DefaultPadKeys();
    private readonly List<Selectable> _controls = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private FocusRing? _ring;
    private PointerEventData? _pressData;

    /// <summary>Raised when focus moves onto a control, by a key or the pad, or by <see cref="Focus"/>.</summary>
    public event Action<Selectable>? FocusMoved;

    /// <summary>The focused control of the frontmost view, or null when the ring is not shown.</summary>
    public Selectable? Focused => Frontmost() is { } view && IsFocusable(view, view.Focused) ? view.Focused : null;

    /// <summary>The key a pad button stands for in views' key bindings (A is Enter, B and Back are Escape by default).</summary>
    public KeyCode PadKey(PadButton button) => _padKeys[(int)button];

    /// <summary>Makes <paramref name="button"/> stand for <paramref name="key"/> in views' key bindings; <see cref="KeyCode.None"/> for nothing.</summary>
    public void SetPadKey(PadButton button, KeyCode key) => _padKeys[(int)button] = key;

    /// <summary>Puts the focus of <paramref name="view"/> on <paramref name="control"/> and announces it.</summary>
    public void Focus(UIView view, Selectable control)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(control);
        if (ReferenceEquals(view.Focused, control))
        {
            return;
        }

        view.Focused = control;
        RevealInScroll(control);
        view.OnFocused(control);
        FocusMoved?.Invoke(control);
    }

    /// <summary>
    /// Moves the focus of <paramref name="view"/> one step; false when there is nowhere to go, and
    /// the key is left to the view's bindings. With no focus yet, any step lands on the first control.
    /// </summary>
    public bool MoveFocus(UIView view, FocusMove move)
    {
        ArgumentNullException.ThrowIfNull(view);
        CollectControls(view);
        if (_controls.Count == 0)
        {
            return false;
        }

        var current = view.Focused is { } f && _controls.Contains(f) ? f : null;
        var next = current is null ? Start(view, move) : Step(current, move);
        _controls.Clear();
        if (next is null)
        {
            return false;
        }

        Focus(view, next);
        return true;
    }

    /// <summary>Whether <paramref name="control"/> can hold the focus in <paramref name="view"/>: alive, shown, pressable and within its focus root.</summary>
    public static bool IsFocusable(UIView view, Selectable? control)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!control.IsAlive() || !control!.isActiveAndEnabled || !control.IsInteractable() || !view.TakesFocus(control))
        {
            return false;
        }

        var root = view.FocusRoot;
        for (var t = control.transform; t is not null; t = t.parent)
        {
            if (t == root)
            {
                return Visible(control);
            }
        }

        return false;
    }

    // The keys of this frame, focus first: true when one was used.
    private bool DispatchFocus(UIView view)
    {
        if (Down(KeyCode.Tab))
        {
            var back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            return MoveFocus(view, back ? FocusMove.Previous : FocusMove.Next);
        }

        if (Down(KeyCode.UpArrow) && MoveFocus(view, FocusMove.Up))
        {
            return true;
        }

        if (Down(KeyCode.DownArrow) && MoveFocus(view, FocusMove.Down))
        {
            return true;
        }

        if (Down(KeyCode.LeftArrow) && view.Focused is not null && MoveFocus(view, FocusMove.Left))
        {
            return true;
        }

        if (Down(KeyCode.RightArrow) && view.Focused is not null && MoveFocus(view, FocusMove.Right))
        {
            return true;
        }

        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetPadButtonDown(PadButton.A))
            && IsFocusable(view, view.Focused))
        {
            if (_pressData is null || _pressData.eventSystem != EventSystem.current)
            {
                _pressData = new PointerEventData(EventSystem.current);
            }

            _pressData.Reset();
            _pressData.button = PointerEventData.InputButton.Left;
            ExecuteEvents.Execute(view.Focused!.gameObject, _pressData, ExecuteEvents.pointerClickHandler);
            return true;
        }

        return false;
    }

    // A key down this frame, from the keyboard or from a pad button standing for it.
    private bool Down(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            return true;
        }

        if (key == KeyCode.None || !Input.anyKeyDown)
        {
            return false;
        }

        for (var b = 0; b < _padKeys.Length; b++)
        {
            if (_padKeys[b] == key && Input.GetPadButtonDown((PadButton)b))
            {
                return true;
            }
        }

        return false;
    }

    // Every frame: the ring follows the frontmost view's focus, and a pointer press puts it away.
    private void UpdateFocusRing(UIView? view)
    {
        if (view is not null && view.Focused is not null && (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)))
        {
            view.Focused = null;
        }

        var focused = view is not null && IsFocusable(view, view.Focused) ? view.Focused : null;
        if (focused is null && (_ring is null || !_ring.IsAlive() || !_ring.gameObject.activeSelf))
        {
            return;
        }

        if (!_ring.IsAlive())
        {
            _ring = FocusRing.Create();
        }

        _ring!.Show(focused is null ? null : view!.RingTarget(focused));
    }

    // The view's focusable controls in hierarchy order, walked by hand: a move allocates nothing.
    private void CollectControls(UIView view)
    {
        _controls.Clear();
        Collect(view, view.FocusRoot);
    }

    private void Collect(UIView view, Transform t)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }

        if (t.GetComponent<Selectable>() is { } control && IsFocusable(view, control))
        {
            _controls.Add(control);
        }

        for (var i = 0; i < t.childCount; i++)
        {
            Collect(view, t.GetChild(i));
        }
    }

    private Selectable? Start(UIView view, FocusMove move)
    {
        if (view.FirstFocus is { } first && _controls.Contains(first))
        {
            return first;
        }

        return move is FocusMove.Previous or FocusMove.Up ? _controls[^1] : _controls[0];
    }

    private Selectable? Step(Selectable current, FocusMove move)
    {
        var i = _controls.IndexOf(current);
        switch (move)
        {
            case FocusMove.Next:
                return _controls[(i + 1) % _controls.Count];
            case FocusMove.Previous:
                return _controls[(i + _controls.Count - 1) % _controls.Count];
        }

        var from = Bounds(current);
        Selectable? best = null;
        var bestScore = (float.MaxValue, float.MaxValue, float.MaxValue);
        foreach (var other in _controls)
        {
            if (other == current)
            {
                continue;
            }

            var to = Bounds(other);
            (float, float, float) score;
            if (move is FocusMove.Up or FocusMove.Down)
            {
                // World space is y up. The nearest row first, in the same column if there is one
                // (overlapping across), then the nearest along it.
                var ahead = move == FocusMove.Up ? to.center.Y > from.center.Y : to.center.Y < from.center.Y;
                if (!ahead)
                {
                    continue;
                }

                var gap = Math.Max(move == FocusMove.Up ? to.yMin - from.yMax : from.yMin - to.yMax, 0f);
                var across = to.xMin < from.xMax && to.xMax > from.xMin ? 0f : 1f;
                score = (across, gap, Math.Abs(to.center.X - from.center.X));
            }
            else
            {
                // Only along the same line: a list's rows have nothing to their sides.
                if (to.yMin >= from.yMax || to.yMax <= from.yMin)
                {
                    continue;
                }

                var ahead = move == FocusMove.Right ? to.center.X > from.center.X : to.center.X < from.center.X;
                if (!ahead)
                {
                    continue;
                }

                score = (0f, Math.Abs(to.center.X - from.center.X), 0f);
            }

            if (score.CompareTo(bestScore) < 0)
            {
                bestScore = score;
                best = other;
            }
        }

        return best;
    }

    // Canvas space (y up) rectangle of a control.
    private Rect Bounds(Component control)
    {
        ((RectTransform)control.transform).GetWorldCorners(_corners);
        return Rect.MinMaxRect(_corners[0].X, _corners[0].Y, _corners[2].X, _corners[2].Y);
    }

    // Shown at all: some area, and no group on the way up faded out.
    private static bool Visible(Selectable control)
    {
        var rt = (RectTransform)control.transform;
        if (rt.rect.width <= 0f || rt.rect.height <= 0f)
        {
            return false;
        }

        for (var t = control.transform; t is not null; t = t.parent)
        {
            if (t.GetComponent<CanvasGroup>() is { } group && group.alpha <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    // A control inside a scrolled list is scrolled into sight.
    private void RevealInScroll(Selectable control)
    {
        var scroll = control.GetComponentInParent<ScrollRect>();
        if (scroll is null || !scroll.vertical || scroll.content is not { } content)
        {
            return;
        }

        var target = Bounds(control);
        var view = Bounds(scroll.viewport is { } v && v.IsAlive() ? v : scroll.rectTransform);
        var whole = Bounds(content);
        var room = whole.height - view.height;
        if (room <= 0f)
        {
            return;
        }

        var shift = target.yMax > view.yMax ? target.yMax - view.yMax : target.yMin < view.yMin ? target.yMin - view.yMin : 0f;
        if (shift != 0f)
        {
            scroll.StopMovement();
            scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition + (shift / room), 0f, 1f);
        }
    }

    private static KeyCode[] DefaultPadKeys()
    {
        var keys = new KeyCode[Enum.GetValues<PadButton>().Length];
        keys[(int)PadButton.A] = KeyCode.Return;
        keys[(int)PadButton.B] = KeyCode.Escape;
        keys[(int)PadButton.Back] = KeyCode.Escape;
        keys[(int)PadButton.Up] = KeyCode.UpArrow;
        keys[(int)PadButton.Down] = KeyCode.DownArrow;
        keys[(int)PadButton.Left] = KeyCode.LeftArrow;
        keys[(int)PadButton.Right] = KeyCode.RightArrow;
        return keys;
    }
}
