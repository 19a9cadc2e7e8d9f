/*
 * Runs a scrolled area for one GUI pass: BeginScroll applies wheel and scrollbar input to the
 * offset the caller passes in, limits it, paints the bars on repaint, then clips and shifts the
 * space for the content until EndScroll undoes both. The caller keeps the returned offset and
 * passes it in again on the next pass. A bar drag lives across passes in GuiSystem, as HotControl
 * and ScrollBarHorizontal.
 */
using System.Numerics;

namespace Orvel.Engine;

public static partial class GUI
{
    private const float WheelStep = 40f;

    /// <summary>
    /// Opens a scrolled area: <paramref name="view"/> is the visible rectangle, <paramref name="content"/>
    /// the size of what is inside; returns the scroll position after the wheel or a drag of the bar.
    /// Close with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect view, Vector2 scrollPosition, Rect content) =>
        BeginScroll(GuiSystem.Current, view, scrollPosition, content.width, content.height, content.height > view.height, content.width > view.width);

    public static void EndScrollView() => EndScroll(GuiSystem.Current);

    internal static Vector2 BeginScroll(GuiSystem g, Rect view, Vector2 scroll, float contentWidth, float contentHeight, bool verticalBar, bool horizontalBar)
    {
        var id = g.NextControlId();
        var e = g.CurrentEvent;
        var visibleWidth = view.width - (verticalBar ? GuiLayoutSolver.ScrollbarSize : 0f);
        var visibleHeight = view.height - (horizontalBar ? GuiLayoutSolver.ScrollbarSize : 0f);
        // The ranges use the area left beside the bars, so content exactly as wide as the view
        // still has horizontal range when a vertical bar takes some of the width.
        var maxX = MathF.Max(0f, contentWidth - visibleWidth);
        var maxY = MathF.Max(0f, contentHeight - visibleHeight);
        var bar = new Rect(view.xMax - GuiLayoutSolver.ScrollbarSize, view.y, GuiLayoutSolver.ScrollbarSize, visibleHeight);
        var hbar = new Rect(view.x, view.yMax - GuiLayoutSolver.ScrollbarSize, visibleWidth, GuiLayoutSolver.ScrollbarSize);
        switch (e.type)
        {
            case EventType.ScrollWheel when g.IsHover(view):
                // The vertical axis goes first, and an axis without range leaves the event unused
                // for controls called later. With range, the event is consumed even at the limit,
                // where the clamp below cancels the move.
                if (e.delta.Y != 0f && maxY > 0f)
                {
                    scroll.Y -= e.delta.Y * WheelStep;
                    e.Use();
                }
                else if (e.delta.X != 0f && maxX > 0f)
                {
                    scroll.X -= e.delta.X * WheelStep;
                    e.Use();
                }

                break;
            case EventType.MouseDown when e.button == 0 && verticalBar && g.IsHover(bar):
                g.HotControl = id;
                // Both bars share one control id, so this flag tells later drag events which axis
                // to move.
                g.ScrollBarHorizontal = false;
                scroll.Y = BarValue(e.mousePosition.Y - bar.y, bar.height, visibleHeight, contentHeight);
                e.Use();
                break;
            case EventType.MouseDown when e.button == 0 && horizontalBar && g.IsHover(hbar):
                g.HotControl = id;
                g.ScrollBarHorizontal = true;
                scroll.X = BarValue(e.mousePosition.X - hbar.x, hbar.width, visibleWidth, contentWidth);
                e.Use();
                break;
            case EventType.MouseDrag when g.HotControl == id:
                if (g.ScrollBarHorizontal)
                {
                    scroll.X = BarValue(e.mousePosition.X - hbar.x, hbar.width, visibleWidth, contentWidth);
                }
                else
                {
                    scroll.Y = BarValue(e.mousePosition.Y - bar.y, bar.height, visibleHeight, contentHeight);
                }

                e.Use();
                break;
            case EventType.MouseUp when g.HotControl == id:
                g.HotControl = 0;
                e.Use();
                break;
        }

        // Clamping on every pass, not just after input, pulls the offset back when the content
        // shrinks or the view grows.
        scroll.X = Math.Clamp(scroll.X, 0f, maxX);
        scroll.Y = Math.Clamp(scroll.Y, 0f, maxY);
        if (e.type == EventType.Repaint)
        {
            var skinBar = g.Skin.verticalScrollbar;
            if (verticalBar)
            {
                g.FillRect(bar, skinBar.normal.background);
                // Must match the thumb size in BarValue, or the thumb would drift from the
                // pointer. With a bar of 200, 200 visible and content of 800, the thumb is 50; an
                // offset of 300 out of 600 puts it 75 along the bar.
                var thumbHeight = MathF.Max(12f, bar.height * visibleHeight / contentHeight);
                var y = bar.y + (maxY <= 0f ? 0f : scroll.Y / maxY * (bar.height - thumbHeight));
                g.FillRect(new Rect(bar.x + 1f, y, bar.width - 2f, thumbHeight), g.HotControl == id ? skinBar.active.background : skinBar.onNormal.background);
            }

            if (horizontalBar)
            {
                g.FillRect(hbar, skinBar.normal.background);
                var thumbWidth = MathF.Max(12f, hbar.width * visibleWidth / contentWidth);
                var x = hbar.x + (maxX <= 0f ? 0f : scroll.X / maxX * (hbar.width - thumbWidth));
                g.FillRect(new Rect(x, hbar.y + 1f, thumbWidth, hbar.height - 2f), g.HotControl == id ? skinBar.active.background : skinBar.onNormal.background);
            }
        }

        // The clip is converted before the translation changes, because the view rectangle is in
        // the caller's space and must not move with the content.
        g.PushClip(g.ToScreen(new Rect(view.x, view.y, visibleWidth, visibleHeight)));
        g.Translation -= scroll;
        g.PushScroll(scroll);
        return scroll;
    }

    /// <summary>
    /// Must be called once for each BeginScroll: it adds back the offset pushed there and removes
    /// its clip, so nested areas have to close innermost first.
    /// </summary>
    internal static void EndScroll(GuiSystem g)
    {
        g.Translation += g.PopScroll();
        g.PopClip();
    }

    /// <summary>The scroll offset that centres the bar's thumb on the pointer.</summary>
    private static float BarValue(float along, float barLength, float visible, float content)
    {
        // With a bar of 100, 100 visible and content of 400, the thumb is 25; a pointer at 50
        // gives (50 - 12.5) / 75 = 0.5, an offset of 150. Pointers past either end clamp to the
        // limits, and a thumb that fills the bar gives 0.
        var thumb = MathF.Max(12f, barLength * visible / content);
        var t = barLength <= thumb ? 0f : Math.Clamp((along - thumb * 0.5f) / (barLength - thumb), 0f, 1f);
        return t * MathF.Max(0f, content - visible);
    }
}
