using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors give the parent
/// fractions it is tied to, the pivot the point it is placed and rotated around, and the
/// anchored position and size delta the offsets from the anchors. Units are canvas units
/// (screen pixels divided by the canvas scale factor), y up.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 _anchoredPosition;

    [SerializeField]
    private Vector2 _sizeDelta = new(100f, 100f);

    // The local position this rectangle last wrote; any other change came from outside
    // (a tween or a position write) and is folded into the anchored position.
    private Vector3 _appliedLocal;
    private bool _writing;

    private Vector2 _screen0;
    private Vector2 _screen1;
    private Vector2 _screen2;
    private Vector2 _screen3;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point, in fractions of this rectangle, that it is positioned, rotated and scaled around.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the span between the anchors.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, localPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            WriteLocal(new Vector3(lp.X, lp.Y, value.Z));
            Changed();
        }
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta = _sizeDelta - delta;
            anchoredPosition = _anchoredPosition + delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta = _sizeDelta + delta;
            anchoredPosition = _anchoredPosition + delta * _pivot;
        }
    }

    /// <summary>The rectangle in local units relative to the pivot, from the current values (no layout pass needed).</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Axis-aligned bounds on screen (pixels, origin top left, y down) after the last layout pass.</summary>
    public Rect screenRect => Rect.Bounds(_screen0, _screen1, _screen2, _screen3);

    /// <summary>Layout state (engine-internal): the version and activity last laid out, to skip clean work.</summary>
    internal int LaidOutVersion { get; set; } = -1;

    internal bool LaidOutActive { get; set; }

    internal int LaidOutChildCount { get; set; } = -1;

    /// <summary>Local rect (pivot-relative, y up) to canvas space (pixels, y up, origin bottom left), from the last layout pass.</summary>
    internal Matrix4x4 CanvasMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>Set when this rectangle was placed by the last layout pass.</summary>
    public bool HasLayout { get; private set; }

    /// <summary>The local rectangle as of the last layout pass.</summary>
    internal Rect LaidOutRect { get; private set; }

    /// <summary>Sets the size along one axis, keeping the anchors and the pivot in place.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var d = _sizeDelta;
        var span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0)
        {
            d.X = size - span;
        }
        else
        {
            d.Y = size - span;
        }

        sizeDelta = d;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var amin = _anchorMin;
        var amax = _anchorMax;
        var piv = _pivot;
        var sd = _sizeDelta;
        var ap = _anchoredPosition;
        if (axis == 0)
        {
            amin.X = amax.X = anchor;
            sd.X = size;
            ap.X = end ? -inset - size * (1f - piv.X) : inset + size * piv.X;
        }
        else
        {
            amin.Y = amax.Y = anchor;
            sd.Y = size;
            ap.Y = end ? -inset - size * (1f - piv.Y) : inset + size * piv.Y;
        }

        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && ap == _anchoredPosition)
        {
            return;
        }

        _anchorMin = amin;
        _anchorMax = amax;
        _sizeDelta = sd;
        _anchoredPosition = ap;
        Changed();
    }

    /// <summary>
    /// The four corners in canvas space (pixels, y up, origin at the screen's lower left):
    /// lower left, upper left, upper right, lower right. Computed from the current values.
    /// </summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        }

        var m = ComputeCanvasMatrix();
        var r = rect;
        fourCorners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        fourCorners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        fourCorners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        fourCorners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The four corners in the parent's local space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Screen corners after the last layout pass (pixels, y down): top left, top right, bottom right, bottom left.</summary>
    internal void GetScreenCorners(Span<Vector2> corners)
    {
        corners[0] = _screen0;
        corners[1] = _screen1;
        corners[2] = _screen2;
        corners[3] = _screen3;
    }

    internal Vector2 ScreenCorner(int index) => index switch
    {
        0 => _screen0,
        1 => _screen1,
        2 => _screen2,
        _ => _screen3,
    };

    /// <summary>Whether a screen point lies inside the laid-out (possibly rotated) quad.</summary>
    internal bool ScreenContains(Vector2 p)
    {
        if (!HasLayout)
        {
            return false;
        }

        // Inside a convex quad: the point is on the same side of all four edges.
        var c0 = Cross(_screen1 - _screen0, p - _screen0);
        var c1 = Cross(_screen2 - _screen1, p - _screen1);
        var c2 = Cross(_screen3 - _screen2, p - _screen2);
        var c3 = Cross(_screen0 - _screen3, p - _screen3);
        return (c0 >= 0f && c1 >= 0f && c2 >= 0f && c3 >= 0f) || (c0 <= 0f && c1 <= 0f && c2 <= 0f && c3 <= 0f);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The parent rectangle's size, or zero when the parent is not a rectangle.</summary>
    internal Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    /// <summary>The local rectangle (pivot-relative) for a parent rectangle of the given size.</summary>
    internal Rect RectFor(Vector2 parentSize)
    {
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    /// <summary>Where the pivot sits in the parent's local space for the given parent rectangle.</summary>
    internal Vector2 PivotInParent(Rect parentRect)
    {
        var anchorRef = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.position + parentRect.size * anchorRef + _anchoredPosition;
    }

    /// <summary>Local matrix from the current values, with the pivot placed in the given parent rectangle.</summary>
    internal Matrix4x4 LocalMatrix(Rect parentRect)
    {
        var p = PivotInParent(parentRect);
        return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(p.X, p.Y, localPosition.Z);
    }

    /// <summary>Local to canvas space from the current values, walking up to the topmost rectangle.</summary>
    internal Matrix4x4 ComputeCanvasMatrix()
    {
        // A root canvas is placed on the screen directly, whatever holds it.
        if (TryGetComponent<Canvas>(out var canvas) && canvas.enabled && canvas.isRootCanvas)
        {
            return LocalMatrix(default);
        }

        if (parent is RectTransform p)
        {
            return LocalMatrix(p.rect) * p.ComputeCanvasMatrix();
        }

        return LocalMatrix(default);
    }

    /// <summary>Stores the layout pass's result: the canvas matrix and the screen corners.</summary>
    internal void ApplyLayout(in Matrix4x4 canvasMatrix, Rect localRect, float screenHeight)
    {
        CanvasMatrix = canvasMatrix;
        LaidOutRect = localRect;
        HasLayout = true;
        _screen0 = ToScreen(new Vector2(localRect.xMin, localRect.yMax), canvasMatrix, screenHeight);
        _screen1 = ToScreen(new Vector2(localRect.xMax, localRect.yMax), canvasMatrix, screenHeight);
        _screen2 = ToScreen(new Vector2(localRect.xMax, localRect.yMin), canvasMatrix, screenHeight);
        _screen3 = ToScreen(new Vector2(localRect.xMin, localRect.yMin), canvasMatrix, screenHeight);
    }

    internal static Vector2 ToScreen(Vector2 local, in Matrix4x4 m, float screenHeight)
    {
        var w = Vector2.Transform(local, m);
        return new Vector2(w.X, screenHeight - w.Y);
    }

    /// <summary>Writes the transform's local position from the anchors when the parent rectangle is known.</summary>
    internal void SyncLocalPosition(Rect parentRect)
    {
        var p = PivotInParent(parentRect);
        var lp = localPosition;
        if (lp.X != p.X || lp.Y != p.Y)
        {
            WriteLocal(new Vector3(p.X, p.Y, lp.Z));
        }
    }

    /// <summary>Drives a root canvas's rectangle to cover the screen at the given scale.</summary>
    internal void DriveAsRoot(Vector2 screenSize, float scale)
    {
        var size = scale > 0f ? screenSize / scale : screenSize;
        var pos = screenSize * _pivot;
        if (_anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero || _sizeDelta != size || _anchoredPosition != pos)
        {
            _anchorMin = Vector2.Zero;
            _anchorMax = Vector2.Zero;
            _sizeDelta = size;
            _anchoredPosition = pos;
            Changed();
        }

        var s = new Vector3(scale, scale, scale);
        if (localScale != s)
        {
            localScale = s;
        }

        if (localRotation != Quaternion.Identity)
        {
            localRotation = Quaternion.Identity;
        }
    }

    private void WriteLocal(Vector3 value)
    {
        _writing = true;
        try
        {
            localPosition = value;
        }
        finally
        {
            _writing = false;
        }
    }

    private void Changed()
    {
        if (parent is RectTransform p)
        {
            SyncLocalPosition(p.rect);
        }
        else
        {
            SyncLocalPosition(default);
        }

        Touch();
    }

    protected override void OnTransformChanged()
    {
        var lp = localPosition;
        if (!_writing && (lp.X != _appliedLocal.X || lp.Y != _appliedLocal.Y))
        {
            _anchoredPosition += new Vector2(lp.X - _appliedLocal.X, lp.Y - _appliedLocal.Y);
        }

        _appliedLocal = lp;
    }

    protected internal override void OnCloned(Component source)
    {
        // Copying the local position moves the anchored position along with it; put back exactly
        // the source's values, in an order that leaves both as they were.
        if (source is not RectTransform s)
        {
            return;
        }

        _writing = true;
        try
        {
            CopyLocalValues(s);
        }
        finally
        {
            _writing = false;
        }

        _anchorMin = s._anchorMin;
        _anchorMax = s._anchorMax;
        _pivot = s._pivot;
        _anchoredPosition = s._anchoredPosition;
        _sizeDelta = s._sizeDelta;
        _appliedLocal = localPosition;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }

}
