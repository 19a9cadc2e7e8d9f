namespace Orvel.Engine;

/// <summary>The layout side of the GUI: the layout pass records a tree of entries, later passes of the same event hand their rectangles out in the same order.</summary>
public sealed partial class GuiSystem
{
    private readonly List<GuiLayoutEntry> _pool = new(256);
    private readonly List<GuiLayoutEntry> _stack = new(32);
    private readonly Dictionary<int, GuiLayoutEntry> _windowRoots = [];
    private readonly GuiLayoutEntry _dummy = new();
    private GuiLayoutEntry _screenRoot = new();
    private int _poolUsed;
    private bool _layoutPass;

    internal bool IsLayoutPass => _layoutPass;

    private void BeginLayoutPass(bool layout)
    {
        _layoutPass = layout;
        _stack.Clear();
        _scrollViews.Clear();
        if (layout)
        {
            _poolUsed = 0;
            _screenRoot = Take(GuiEntryKind.Group, vertical: true);
            _screenRoot.FixedWidth = _screenRoot.FixedHeight = true;
        }

        _screenRoot.Cursor = 0;
        _stack.Add(_screenRoot);
    }

    private void EndLayoutPass()
    {
        if (_layoutPass)
        {
            GuiLayoutSolver.Solve(_screenRoot, new Rect(0f, 0f, _engine!.Backend.Width, _engine.Backend.Height));
        }

        _stack.Clear();
    }

    private GuiLayoutEntry Take(GuiEntryKind kind, bool vertical)
    {
        if (_poolUsed == _pool.Count)
        {
            _pool.Add(new GuiLayoutEntry());
        }

        var e = _pool[_poolUsed++];
        e.Reset(kind, vertical);
        return e;
    }

    private GuiLayoutEntry Top => _stack[^1];

    /// <summary>
    /// In the layout pass, records an entry of this kind in the current group; in other passes,
    /// hands out the next recorded entry (a zero-sized stand-in when the GUI drew differently from
    /// its layout pass, as happens for the rest of a pass after a press changed what is shown).
    /// </summary>
    private GuiLayoutEntry Next(GuiEntryKind kind, bool vertical)
    {
        var parent = Top;
        if (_layoutPass)
        {
            var e = Take(kind, vertical);
            parent.Children.Add(e);
            return e;
        }

        if (parent.Cursor < parent.Children.Count)
        {
            var e = parent.Children[parent.Cursor];
            if (e.Kind == kind)
            {
                parent.Cursor++;
                e.Cursor = 0;
                LastRect = e.Rect;
                return e;
            }
        }

        parent.Cursor = int.MaxValue;
        _dummy.Reset(kind, vertical);
        if (kind == GuiEntryKind.ScrollView)
        {
            _dummy.Children.Add(_dummyContent);
            _dummyContent.Reset(GuiEntryKind.Group, true);
        }

        return _dummy;
    }

    private readonly GuiLayoutEntry _dummyContent = new();

    /// <summary>The rectangle of a control of the given size in the current layout group.</summary>
    internal Rect LayoutRect(GUIStyle style, float width, float height, ReadOnlySpan<GUILayoutOption> options)
    {
        var e = Next(GuiEntryKind.Control, false);
        if (_layoutPass)
        {
            e.MinWidth = width;
            e.MaxWidth = style.stretchWidth ? GuiLayoutEntry.Unbounded : width;
            e.StretchWidth = style.stretchWidth && style.fixedWidth <= 0f;
            e.MinHeight = height;
            e.MaxHeight = style.stretchHeight ? GuiLayoutEntry.Unbounded : height;
            e.StretchHeight = style.stretchHeight && style.fixedHeight <= 0f;
            e.SetMargin(style.margin);
            e.Apply(options);
            return new Rect(0f, 0f, 1f, 1f);
        }

        return e.Rect;
    }

    internal void LayoutSpace(float pixels)
    {
        var e = Next(GuiEntryKind.Space, false);
        if (_layoutPass)
        {
            if (Top.Vertical)
            {
                e.MinHeight = e.MaxHeight = pixels;
            }
            else
            {
                e.MinWidth = e.MaxWidth = pixels;
            }
        }
    }

    internal void LayoutFlexibleSpace() => Next(GuiEntryKind.FlexibleSpace, false);

    /// <summary>Opens a group; returns its rectangle (outside the layout pass).</summary>
    internal Rect BeginLayoutGroup(bool vertical, GUIStyle style, ReadOnlySpan<GUILayoutOption> options)
    {
        var e = Next(GuiEntryKind.Group, vertical);
        if (_layoutPass)
        {
            e.StretchWidth = true;
            e.SetMargin(style.margin);
            e.SetPadding(style.padding);
            e.Apply(options);
        }

        _stack.Add(e);
        return e.Rect;
    }

    internal void EndLayoutGroup()
    {
        if (_stack.Count > 1)
        {
            LastRect = _stack[^1].Rect;
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    /// <summary>The rectangle of the last control or group laid out (outside the layout pass).</summary>
    internal Rect LastRect { get; set; }

    /// <summary>Opens a scroll view entry and its content group; returns the view entry.</summary>
    internal GuiLayoutEntry BeginLayoutScroll(GUIStyle style, ReadOnlySpan<GUILayoutOption> options)
    {
        var e = Next(GuiEntryKind.ScrollView, true);
        if (_layoutPass)
        {
            e.StretchWidth = e.StretchHeight = true;
            e.SetMargin(style.margin);
            e.Apply(options);
            var content = Take(GuiEntryKind.Group, vertical: true);
            content.SetPadding(style.padding);
            e.Children.Add(content);
        }

        var inner = e.Children[0];
        inner.Cursor = 0;
        _stack.Add(inner);
        _scrollViews.Add(e);
        return e;
    }

    private readonly List<GuiLayoutEntry> _scrollViews = new(8);

    /// <summary>Closes the innermost scroll view entry; returns its rectangle.</summary>
    internal Rect EndLayoutScroll()
    {
        if (_scrollViews.Count == 0)
        {
            return default;
        }

        var e = _scrollViews[^1];
        _scrollViews.RemoveAt(_scrollViews.Count - 1);
        return e.Rect;
    }

    /// <summary>Makes <paramref name="id"/>'s window layout the current root; returns the root.</summary>
    internal GuiLayoutEntry BeginWindowLayout(int id)
    {
        GuiLayoutEntry root;
        if (_layoutPass)
        {
            root = Take(GuiEntryKind.Group, vertical: true);
            root.FixedWidth = root.FixedHeight = true;
            _windowRoots[id] = root;
        }
        else if (!_windowRoots.TryGetValue(id, out root!))
        {
            root = _dummy;
            root.Reset(GuiEntryKind.Group, true);
        }

        root.Cursor = 0;
        _stack.Add(root);
        return root;
    }

    internal void EndWindowLayout(GuiLayoutEntry root, Rect area, int depth)
    {
        RestoreLayoutDepth(depth);
        if (_layoutPass)
        {
            GuiLayoutSolver.Solve(root, area);
        }
    }

    /// <summary>Saves the layout stack depth, so a window can leave groups its function forgot to close.</summary>
    internal int LayoutDepth => _stack.Count;

    internal void RestoreLayoutDepth(int depth)
    {
        while (_stack.Count > depth)
        {
            _stack.RemoveAt(_stack.Count - 1);
        }
    }
}
