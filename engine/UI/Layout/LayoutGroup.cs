namespace Orvel.Engine.UI;

/// <summary>
/// Base of controllers that place their active children (those not ignoring layout) and report
/// the size that content needs, so a fitter or an outer group can size them in turn.
/// </summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField]
    private RectOffset _padding = new();

    [SerializeField]
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _rectChildren = [];
    private float _totalMinWidth;
    private float _totalPreferredWidth;
    private float _totalFlexibleWidth;
    private float _totalMinHeight;
    private float _totalPreferredHeight;
    private float _totalFlexibleHeight;

    /// <summary>Space kept clear inside the edges. Edit by assigning a new offset so the layout reruns.</summary>
    public RectOffset padding
    {
        get => _padding;
        set
        {
            _padding = value ?? new RectOffset();
            UISystem.MarkLayoutDirty();
        }
    }

    /// <summary>Where children sit when they take less room than there is.</summary>
    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            UISystem.MarkLayoutDirty();
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public float minWidth => _totalMinWidth;

    public float preferredWidth => _totalPreferredWidth;

    public float flexibleWidth => _totalFlexibleWidth;

    public float minHeight => _totalMinHeight;

    public float preferredHeight => _totalPreferredHeight;

    public float flexibleHeight => _totalFlexibleHeight;

    /// <summary>The children this group places, gathered by the horizontal input pass.</summary>
    protected List<RectTransform> rectChildren => _rectChildren;

    /// <summary>Gathers the children to place; overrides call the base first.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && rt.gameObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(rt))
            {
                _rectChildren.Add(rt);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMinWidth : _totalMinHeight;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferredWidth : _totalPreferredHeight;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexibleWidth : _totalFlexibleHeight;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMinWidth = totalMin;
            _totalPreferredWidth = totalPreferred;
            _totalFlexibleWidth = totalFlexible;
        }
        else
        {
            _totalMinHeight = totalMin;
            _totalPreferredHeight = totalPreferred;
            _totalFlexibleHeight = totalFlexible;
        }
    }

    /// <summary>The alignment as a fraction along an axis: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size (padding excluded) starts along an axis, after alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        var available = rectTransform.rect.size[axis];
        var surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>Places a child keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, rect.sizeDelta[axis]);

    protected override void OnEnable() => UISystem.MarkLayoutDirty();

    protected override void OnDisable() => UISystem.MarkLayoutDirty();
}
