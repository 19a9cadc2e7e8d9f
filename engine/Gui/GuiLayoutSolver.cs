namespace Orvel.Engine;

/// <summary>
/// Sizes and places a layout tree: widths bottom-up then top-down, then heights the same way.
/// Fixed children keep their size; stretching children and flexible spaces share what is left,
/// evened out as far as their minimums allow.
/// </summary>
internal static class GuiLayoutSolver
{
    public const float ScrollbarSize = 10f;

    public static void Solve(GuiLayoutEntry root, Rect area)
    {
        CalcWidth(root);
        SetHorizontal(root, area.x, area.width);
        CalcHeight(root);
        SetVertical(root, area.y, area.height);
    }

    private static void CalcWidth(GuiLayoutEntry e)
    {
        if (e.Kind == GuiEntryKind.ScrollView)
        {
            CalcWidth(e.Children[0]);
            return;
        }

        if (e.Kind != GuiEntryKind.Group)
        {
            return;
        }

        float sum = 0f, max = 0f;
        var stretch = false;
        var prevMargin = 0;
        for (var i = 0; i < e.Children.Count; i++)
        {
            var c = e.Children[i];
            CalcWidth(c);
            stretch |= c.StretchWidth || c.Kind == GuiEntryKind.FlexibleSpace && !e.Vertical;
            if (e.Vertical)
            {
                max = MathF.Max(max, c.MinWidth + c.MarginLeft + c.MarginRight);
            }
            else
            {
                sum += c.MinWidth + (i == 0 ? c.MarginLeft : Math.Max(prevMargin, c.MarginLeft));
                prevMargin = c.MarginRight;
            }
        }

        sum += prevMargin;
        var content = (e.Vertical ? max : sum) + e.PadLeft + e.PadRight;
        if (!e.FixedWidth)
        {
            e.MinWidth = MathF.Min(MathF.Max(e.MinWidth, content), e.MaxWidth);
            e.StretchWidth |= stretch;
        }
    }

    private static void SetHorizontal(GuiLayoutEntry e, float x, float width)
    {
        e.Rect.x = x;
        e.Rect.width = width;
        if (e.Kind == GuiEntryKind.ScrollView)
        {
            var content = e.Children[0];
            var inner = width - (e.NeedsVerticalBar ? ScrollbarSize : 0f);
            var contentWidth = MathF.Max(content.MinWidth, inner);
            e.NeedsHorizontalBar = content.MinWidth > inner + 0.5f;
            SetHorizontal(content, x, contentWidth);
            return;
        }

        if (e.Kind != GuiEntryKind.Group || e.Children.Count == 0)
        {
            return;
        }

        var x0 = x + e.PadLeft;
        var inner0 = width - e.PadLeft - e.PadRight;
        if (e.Vertical)
        {
            foreach (var c in e.Children)
            {
                var avail = inner0 - c.MarginLeft - c.MarginRight;
                var w = c.StretchWidth ? Math.Clamp(avail, c.MinWidth, MathF.Max(c.MinWidth, c.MaxWidth)) : c.MinWidth;
                SetHorizontal(c, x0 + c.MarginLeft, w);
            }

            return;
        }

        Distribute(e, inner0, horizontal: true);
        var cx = x0;
        var prevMargin = 0;
        for (var i = 0; i < e.Children.Count; i++)
        {
            var c = e.Children[i];
            cx += i == 0 ? c.MarginLeft : Math.Max(prevMargin, c.MarginLeft);
            var w = c.Rect.width;
            SetHorizontal(c, cx, w);
            cx += w;
            prevMargin = c.MarginRight;
        }
    }

    private static void CalcHeight(GuiLayoutEntry e)
    {
        if (e.Kind == GuiEntryKind.ScrollView)
        {
            CalcHeight(e.Children[0]);
            return;
        }

        if (e.Kind != GuiEntryKind.Group)
        {
            return;
        }

        float sum = 0f, max = 0f;
        var stretch = false;
        var prevMargin = 0;
        for (var i = 0; i < e.Children.Count; i++)
        {
            var c = e.Children[i];
            CalcHeight(c);
            stretch |= c.StretchHeight || c.Kind == GuiEntryKind.FlexibleSpace && e.Vertical;
            if (!e.Vertical)
            {
                max = MathF.Max(max, c.MinHeight + c.MarginTop + c.MarginBottom);
            }
            else
            {
                sum += c.MinHeight + (i == 0 ? c.MarginTop : Math.Max(prevMargin, c.MarginTop));
                prevMargin = c.MarginBottom;
            }
        }

        sum += prevMargin;
        var content = (e.Vertical ? sum : max) + e.PadTop + e.PadBottom;
        if (!e.FixedHeight)
        {
            e.MinHeight = MathF.Min(MathF.Max(e.MinHeight, content), e.MaxHeight);
            e.StretchHeight |= stretch;
        }
    }

    private static void SetVertical(GuiLayoutEntry e, float y, float height)
    {
        e.Rect.y = y;
        e.Rect.height = height;
        if (e.Kind == GuiEntryKind.ScrollView)
        {
            var content = e.Children[0];
            var inner = height - (e.NeedsHorizontalBar ? ScrollbarSize : 0f);
            var needsBar = content.MinHeight > inner + 0.5f;
            if (needsBar != e.NeedsVerticalBar)
            {
                // The bar takes width from the content: place it again, then its heights.
                e.NeedsVerticalBar = needsBar;
                SetHorizontal(e, e.Rect.x, e.Rect.width);
                inner = height - (e.NeedsHorizontalBar ? ScrollbarSize : 0f);
            }

            SetVertical(content, y, MathF.Max(content.MinHeight, inner));
            return;
        }

        if (e.Kind != GuiEntryKind.Group || e.Children.Count == 0)
        {
            return;
        }

        var y0 = y + e.PadTop;
        var inner0 = height - e.PadTop - e.PadBottom;
        if (!e.Vertical)
        {
            foreach (var c in e.Children)
            {
                var avail = inner0 - c.MarginTop - c.MarginBottom;
                var h = c.StretchHeight ? Math.Clamp(avail, c.MinHeight, MathF.Max(c.MinHeight, c.MaxHeight)) : c.MinHeight;
                SetVertical(c, y0 + c.MarginTop, h);
            }

            return;
        }

        Distribute(e, inner0, horizontal: false);
        var cy = y0;
        var prevMargin = 0;
        for (var i = 0; i < e.Children.Count; i++)
        {
            var c = e.Children[i];
            cy += i == 0 ? c.MarginTop : Math.Max(prevMargin, c.MarginTop);
            var h = c.Rect.height;
            SetVertical(c, cy, h);
            cy += h;
            prevMargin = c.MarginBottom;
        }
    }

    /// <summary>
    /// Gives every child of a group its size along the group's axis (written into its rect):
    /// fixed children their minimum, stretching ones an even share of the rest, as far as their
    /// minimums and maximums allow.
    /// </summary>
    private static void Distribute(GuiLayoutEntry e, float inner, bool horizontal)
    {
        var children = e.Children;
        var free = inner;
        var stretchers = 0;
        var prevMargin = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var (lead, trail) = horizontal ? (c.MarginLeft, c.MarginRight) : (c.MarginTop, c.MarginBottom);
            free -= i == 0 ? lead : Math.Max(prevMargin, lead);
            prevMargin = trail;
            if (Stretches(c, horizontal))
            {
                stretchers++;
                SetSize(c, horizontal, float.NaN);
            }
            else
            {
                var size = horizontal ? c.MinWidth : c.MinHeight;
                SetSize(c, horizontal, size);
                free -= size;
            }
        }

        free -= prevMargin;
        if (stretchers == 0)
        {
            return;
        }

        // Even shares: a child whose minimum (or maximum) rules out the share takes that instead,
        // and the rest is shared again among the others.
        var remaining = stretchers;
        while (remaining > 0)
        {
            var share = MathF.Max(0f, free) / remaining;
            var settled = false;
            foreach (var c in children)
            {
                if (!Stretches(c, horizontal) || !float.IsNaN(Size(c, horizontal)))
                {
                    continue;
                }

                var (min, max) = horizontal ? (c.MinWidth, c.MaxWidth) : (c.MinHeight, c.MaxHeight);
                if (share < min || share > max)
                {
                    var size = share < min ? min : max;
                    SetSize(c, horizontal, size);
                    free -= size;
                    remaining--;
                    settled = true;
                }
            }

            if (settled)
            {
                continue;
            }

            foreach (var c in children)
            {
                if (Stretches(c, horizontal) && float.IsNaN(Size(c, horizontal)))
                {
                    SetSize(c, horizontal, share);
                }
            }

            break;
        }
    }

    private static bool Stretches(GuiLayoutEntry c, bool horizontal) =>
        c.Kind == GuiEntryKind.FlexibleSpace || (horizontal ? c.StretchWidth : c.StretchHeight);

    private static float Size(GuiLayoutEntry c, bool horizontal) => horizontal ? c.Rect.width : c.Rect.height;

    private static void SetSize(GuiLayoutEntry c, bool horizontal, float size)
    {
        if (horizontal)
        {
            c.Rect.width = size;
        }
        else
        {
            c.Rect.height = size;
        }
    }
}
