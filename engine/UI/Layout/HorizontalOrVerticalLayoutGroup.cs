/*
 * Computes the size totals of a row or column, then sizes and positions its children, one axis per
 * call. For a given axis, CalcAlongAxis has to run before SetChildrenAlongAxis with the same
 * isVertical, because the second reads back the totals that the first stored. Both take child
 * sizes from GetChildSizes, which keeps the totals and the placed sizes in agreement. Changing a
 * setting only requests another layout pass; nothing moves in the setter itself.
 */
namespace Orvel.Engine.UI;

/// <summary>
/// Places children in a row or a column: along the main axis one after another with spacing,
/// sized between their minimum and preferred sizes and then sharing leftover room by their
/// flexible sizes; across it, each fills the inner size (or keeps its own, aligned).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// No range is enforced here; a negative value makes neighbours overlap along the main axis.
    /// </summary>
    [SerializeField]
    private float _spacing;

    [SerializeField]
    private bool _childForceExpandWidth = true;

    [SerializeField]
    private bool _childForceExpandHeight = true;

    [SerializeField]
    private bool _childControlWidth = true;

    [SerializeField]
    private bool _childControlHeight = true;

    public float spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>Children share leftover width even when they report no flexible width.</summary>
    public bool childForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    /// <summary>
    /// In a column this shares out leftover height; in a row it lets a child grow past its
    /// preferred height to the inner height.
    /// </summary>
    public bool childForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>The group sets its children's widths; otherwise each keeps its own and is only placed.</summary>
    public bool childControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    /// <summary>
    /// When off, the child's sizeDelta height serves as both its minimum and its preferred height.
    /// </summary>
    public bool childControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Totals along one axis; <paramref name="isVertical"/> says which axis is the main one.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding;
        float totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True on the cross axis: axis 1 of a row, or axis 0 of a column.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Children lie side by side here, so the largest one decides instead of the sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a gap after each child, one too many: three children of 20 with spacing 5
        // and padding 10 give 10 + 75 - 5 = 80. An empty group added no gap and stays at its
        // padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // A child may report a preferred size below its minimum; this keeps the range interpolated
        // over during placement from turning negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along one axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = rectTransform.rect.size[axis];
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A flexible child may fill the inner size, others stop at their preferred size:
                // with inner size 100, minimum 20 and preferred 60, the result is 60, or 100 when
                // flexible.
                var required = Mathf.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and shifts within its slot: slot 100, size 40 and
                    // alignment 0.5 move it by 30.
                    SetChildAlongAxis(child, axis, start + (required - child.sizeDelta[axis]) * alignment);
                }
            }

            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        var flexibleMultiplier = 0f;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With nothing flexible, the children move as one block according to the alignment.
            // Otherwise the surplus is split per flexible unit: 60 over children of 1 and 2 gives
            // 20 per unit, so 20 and 40 extra.
            if (totalFlexible == 0f)
            {
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                flexibleMultiplier = surplus / totalFlexible;
            }
        }

        // Below the preferred total, every child shrinks towards its minimum by the same fraction.
        var minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // With totals of 100 and 200 and a size of 150 the fraction is 0.5, so a child ranging
            // from 20 to 60 gets 40. Below the total minimum the fraction stays 0, and children
            // keep their minimums even if they run past the group.
            var childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                SetChildAlongAxis(child, axis, pos + (childSize - child.sizeDelta[axis]) * alignment);
            }

            // Advances by the slot, not the child's own size, so an uncontrolled child smaller
            // than its slot does not pull the next one closer.
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Applies to uncontrolled children too: their slot grows while their size stays. A
            // flexible size of 0 becomes 1, and 3 stays 3.
            flexible = MathF.Max(flexible, 1f);
        }
    }

    /// <summary>
    /// Takes the backing field by reference so float and bool settings share one check; assigning
    /// an equal value costs no layout pass.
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
