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
        CalcMin(root, horizontal: true);
        SetHorizontal(root, area.x, area.width);
        CalcMin(root, horizontal: false);
        SetVertical(root, area.y, area.height);
    }

    /// <summary>
    /// A group's minimum size along one axis, from its children's: their sum with the margins
    /// between them along the group's own direction, the largest across it.
    /// </summary>
    private static void CalcMin(GuiLayoutEntry e, bool horizontal)
    {
        if (e.Kind == GuiEntryKind.ScrollView)
        {
            CalcMin(e.Children[0], horizontal);
            return;
        }

        if (e.Kind != GuiEntryKind.Group)
        {
            return;
        }

        var along = e.Vertical != horizontal;
        float sum = 0f, max = 0f;
        var stretch = false;
        var prevMargin = 0;
        for (var i = 0; i < e.Children.Count; i++)
        {
            var c = e.Children[i];
            CalcMin(c, horizontal);
            stretch |= (horizontal ? c.StretchWidth : c.StretchHeight) || c.Kind == GuiEntryKind.FlexibleSpace && along;
            var (lead, trail) = Margins(c, horizontal);
            if (along)
            {
                sum += Min(c, horizontal) + (i == 0 ? lead : Math.Max(prevMargin, lead));
                prevMargin = trail;
            }
            else
            {
                max = MathF.Max(max, Min(c, horizontal) + lead + trail);
            }
        }

        sum += prevMargin;
        var (padLead, padTrail) = horizontal ? (e.PadLeft, e.PadRight) : (e.PadTop, e.PadBottom);
        var content = (along ? sum : max) + padLead + padTrail;
        if (horizontal && !e.FixedWidth)
        {
            e.MinWidth = MathF.Min(MathF.Max(e.MinWidth, content), e.MaxWidth);
            e.StretchWidth |= stretch;
        }
        else if (!horizontal && !e.FixedHeight)
        {
            e.MinHeight = MathF.Min(MathF.Max(e.MinHeight, content), e.MaxHeight);
            e.StretchHeight |= stretch;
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

        PlaceGroup(e, x, width, horizontal: true);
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

        PlaceGroup(e, y, height, horizontal: false);
    }

    /// <summary>
    /// Places a group's children along one axis within <paramref name="start"/> and
    /// <paramref name="size"/>: one after another along the group's direction, each at its own
    /// margin (stretched as far as its maximum allows) across it.
    /// </summary>
    private static void PlaceGroup(GuiLayoutEntry e, float start, float size, bool horizontal)
    {
        if (e.Kind != GuiEntryKind.Group || e.Children.Count == 0)
        {
            return;
        }

        var (padLead, padTrail) = horizontal ? (e.PadLeft, e.PadRight) : (e.PadTop, e.PadBottom);
        var origin = start + padLead;
        var inner = size - padLead - padTrail;
        if (e.Vertical == horizontal)
        {
            foreach (var c in e.Children)
            {
                var (lead, trail) = Margins(c, horizontal);
                var min = Min(c, horizontal);
                var stretches = horizontal ? c.StretchWidth : c.StretchHeight;
                var across = stretches ? Math.Clamp(inner - lead - trail, min, MathF.Max(min, horizontal ? c.MaxWidth : c.MaxHeight)) : min;
                Place(c, origin + lead, across, horizontal);
            }

            return;
        }

        Distribute(e, inner, horizontal);
        var position = origin;
        var prevMargin = 0;
        for (var i = 0; i < e.Children.Count; i++)
        {
            var c = e.Children[i];
            var (lead, trail) = Margins(c, horizontal);
            position += i == 0 ? lead : Math.Max(prevMargin, lead);
            var along = Size(c, horizontal);
            Place(c, position, along, horizontal);
            position += along;
            prevMargin = trail;
        }
    }

    private static void Place(GuiLayoutEntry c, float start, float size, bool horizontal)
    {
        if (horizontal)
        {
            SetHorizontal(c, start, size);
        }
        else
        {
            SetVertical(c, start, size);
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
            var (lead, trail) = Margins(c, horizontal);
            free -= i == 0 ? lead : Math.Max(prevMargin, lead);
            prevMargin = trail;
            if (Stretches(c, horizontal))
            {
                stretchers++;
                SetSize(c, horizontal, float.NaN);
            }
            else
            {
                var size = Min(c, horizontal);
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

    private static float Min(GuiLayoutEntry c, bool horizontal) => horizontal ? c.MinWidth : c.MinHeight;

    private static (int Lead, int Trail) Margins(GuiLayoutEntry c, bool horizontal) =>
        horizontal ? (c.MarginLeft, c.MarginRight) : (c.MarginTop, c.MarginBottom);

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
