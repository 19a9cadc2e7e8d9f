/*
 * Carries one node's constraints into GuiLayoutSolver and its placement back out. Reset must come
 * first on a reused node, since it wipes margins, padding and options. The solver then raises
 * group minimums from their children and writes Rect and the bar flags, which later passes read.
 */
namespace Orvel.Engine;

/// <summary>One node of a GUI layout tree: a control, a space, a group or a scroll view. Pooled and reused frame to frame.</summary>
internal sealed class GuiLayoutEntry
{
    /// <summary>
    /// A finite limit, so the solver can compare and clamp against it without a special case.
    /// </summary>
    public const float Unbounded = float.MaxValue;

    public GuiEntryKind Kind;
    public bool Vertical;
    /// <summary>
    /// The size a node gets when it does not stretch. For groups the solver raises it to fit the
    /// children, up to the maximum.
    /// </summary>
    public float MinWidth;
    public float MaxWidth;
    public float MinHeight;
    public float MaxHeight;
    public bool StretchWidth;
    public bool StretchHeight;
    /// <summary>
    /// Stops the solver from growing a group to its content: at Width(100), children needing 150
    /// leave it at 100.
    /// </summary>
    public bool FixedWidth;
    public bool FixedHeight;
    public int MarginLeft;
    public int MarginRight;
    public int MarginTop;
    public int MarginBottom;
    public int PadLeft;
    public int PadRight;
    public int PadTop;
    public int PadBottom;
    /// <summary>
    /// Written by the solver; a size may be NaN while stretching children still wait for their
    /// share.
    /// </summary>
    public Rect Rect;

    /// <summary>For scroll views: the laid-out size of the content (the content group's own rect).</summary>
    public bool NeedsVerticalBar;
    /// <summary>
    /// Each bar flag is set when the content's minimum exceeds the room by more than 0.5. One bar
    /// narrows the room for the other direction.
    /// </summary>
    public bool NeedsHorizontalBar;

    /// <summary>The next child a non-layout pass hands out.</summary>
    public int Cursor;

    /// <summary>
    /// A scroll view keeps its content group at index 0.
    /// </summary>
    public readonly List<GuiLayoutEntry> Children = new(8);

    public void Reset(GuiEntryKind kind, bool vertical)
    {
        Kind = kind;
        Vertical = vertical;
        MinWidth = MinHeight = 0f;
        MaxWidth = MaxHeight = Unbounded;
        StretchWidth = StretchHeight = false;
        FixedWidth = FixedHeight = false;
        MarginLeft = MarginRight = MarginTop = MarginBottom = 0;
        PadLeft = PadRight = PadTop = PadBottom = 0;
        Rect = default;
        NeedsVerticalBar = NeedsHorizontalBar = false;
        Cursor = 0;
        Children.Clear();
    }

    public void SetMargin(RectOffset m)
    {
        MarginLeft = m.left;
        MarginRight = m.right;
        MarginTop = m.top;
        MarginBottom = m.bottom;
    }

    public void SetPadding(RectOffset p)
    {
        PadLeft = p.left;
        PadRight = p.right;
        PadTop = p.top;
        PadBottom = p.bottom;
    }

    /// <summary>
    /// Options apply in order, and a later one wins where two conflict.
    /// </summary>
    public void Apply(ReadOnlySpan<GUILayoutOption> options)
    {
        foreach (var o in options)
        {
            switch (o.OptionType)
            {
                case GUILayoutOption.Kind.FixedWidth:
                    MinWidth = MaxWidth = o.Value;
                    StretchWidth = false;
                    FixedWidth = true;
                    break;
                case GUILayoutOption.Kind.FixedHeight:
                    MinHeight = MaxHeight = o.Value;
                    StretchHeight = false;
                    FixedHeight = true;
                    break;
                case GUILayoutOption.Kind.MinWidth:
                    MinWidth = o.Value;
                    // Keeps the maximum from falling below the minimum: MaxWidth(50) then
                    // MinWidth(100) gives 100 for both, and the reverse order gives 50.
                    MaxWidth = MathF.Max(MaxWidth, o.Value);
                    break;
                case GUILayoutOption.Kind.MaxWidth:
                    MaxWidth = o.Value;
                    MinWidth = MathF.Min(MinWidth, o.Value);
                    break;
                case GUILayoutOption.Kind.MinHeight:
                    MinHeight = o.Value;
                    MaxHeight = MathF.Max(MaxHeight, o.Value);
                    break;
                case GUILayoutOption.Kind.MaxHeight:
                    MaxHeight = o.Value;
                    MinHeight = MathF.Min(MinHeight, o.Value);
                    break;
                case GUILayoutOption.Kind.StretchWidth:
                    StretchWidth = o.Value != 0f;
                    break;
                case GUILayoutOption.Kind.StretchHeight:
                    StretchHeight = o.Value != 0f;
                    break;
            }
        }
    }
}
