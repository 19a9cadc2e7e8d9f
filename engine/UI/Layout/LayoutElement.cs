/*
 * Holds size values set in serialized fields or from code and reports them exactly as stored,
 * computing nothing during the layout pass. Every property setter goes through one helper, which
 * stores the value and marks layout dirty only when it differs from the old one. Enabling or
 * disabling the component also marks layout dirty.
 */
namespace Orvel.Engine.UI;

/// <summary>Overrides the sizes an object reports to layout groups, or takes it out of its group.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField]
    private bool _ignoreLayout;

    [SerializeField]
    private float _minWidth = -1f;

    [SerializeField]
    private float _minHeight = -1f;

    [SerializeField]
    private float _preferredWidth = -1f;

    [SerializeField]
    private float _preferredHeight = -1f;

    [SerializeField]
    private float _flexibleWidth = -1f;

    [SerializeField]
    private float _flexibleHeight = -1f;

    /// <summary>Leave this object where it is: its parent's group neither places nor counts it.</summary>
    public bool ignoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float minWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float minHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float preferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float preferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float flexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float flexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>
    /// Empty because the sizes are stored fields that depend on neither the children nor the width
    /// given.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => UISystem.MarkLayoutDirty();

    protected override void OnDisable() => UISystem.MarkLayoutDirty();

    /// <summary>
    /// Setting a width of 50 to 50 again stops at the comparison, so repeated assignments do not
    /// request another layout. Floats are compared with Equals, so NaN matches NaN.
    /// </summary>
    private static void Set<T>(ref T field, T value)
    {
        if (!PropertyValue.Same(field, value))
        {
            field = value;
            UISystem.MarkLayoutDirty();
        }
    }
}
