/*
 * Resizes the object's own rectangle in the layout pass, each axis by its own mode. Both SetLayout
 * methods go through Fit, which asks LayoutUtility for a size and writes it to the RectTransform.
 * Mode changes, enabling and disabling only mark the layout dirty, so nothing is resized at that
 * moment.
 */
namespace Orvel.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of what is on it (a group's content, a text).</summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    [SerializeField]
    private FitMode _horizontalFit;

    [SerializeField]
    private FitMode _verticalFit;

    public enum FitMode
    {
        /// <summary>The size is left alone.</summary>
        Unconstrained,

        MinSize,

        PreferredSize,
    }

    public FitMode horizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            UISystem.MarkLayoutDirty();
        }
    }

    public FitMode verticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            UISystem.MarkLayoutDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(_horizontalFit, 0);

    public void SetLayoutVertical() => Fit(_verticalFit, 1);

    protected override void OnEnable() => UISystem.MarkLayoutDirty();

    protected override void OnDisable() => UISystem.MarkLayoutDirty();

    private void Fit(FitMode mode, int axis)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rt = (RectTransform)transform;
        // Both queries give 0 when no live element on the object has an opinion, and the rectangle
        // then collapses on this axis.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on Axis.Horizontal being 0 and Axis.Vertical being 1, the numbering used
        // for axis.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
