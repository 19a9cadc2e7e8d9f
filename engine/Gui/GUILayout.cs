/*
 * Turns control calls into two steps: reserve a rectangle from the current GuiSystem, then pass it
 * to the matching GUI method. The same calls run again in several passes. The layout pass measures
 * content and records it, and the other passes hand out the rectangles already worked out, so the
 * calls must come in the same order each time. Begin and End calls must pair up, because they open
 * and close nodes in layout state held by GuiSystem.
 */
using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Controls placed by automatic layout: rows and columns of groups, sized from their content and
/// the options given. Options are passed as a span, so calls with options allocate nothing.
/// </summary>
public static class GUILayout
{
    /// <summary>
    /// Sets minimum and maximum alike and turns stretching off, so a control given Width(100) stays
    /// at 100 however much room its row has.
    /// </summary>
    public static GUILayoutOption Width(float width) => new(GUILayoutOption.Kind.FixedWidth, width);

    public static GUILayoutOption Height(float height) => new(GUILayoutOption.Kind.FixedHeight, height);

    public static GUILayoutOption MinWidth(float minWidth) => new(GUILayoutOption.Kind.MinWidth, minWidth);

    public static GUILayoutOption MaxWidth(float maxWidth) => new(GUILayoutOption.Kind.MaxWidth, maxWidth);

    public static GUILayoutOption MinHeight(float minHeight) => new(GUILayoutOption.Kind.MinHeight, minHeight);

    public static GUILayoutOption MaxHeight(float maxHeight) => new(GUILayoutOption.Kind.MaxHeight, maxHeight);

    /// <summary>
    /// The flag travels as 1 or 0, and GuiLayoutEntry.Apply takes any value but 0 as true. A
    /// maximum still holds: MaxWidth(80) with ExpandWidth(true) stops at 80.
    /// </summary>
    public static GUILayoutOption ExpandWidth(bool expand) => new(GUILayoutOption.Kind.StretchWidth, expand ? 1f : 0f);

    public static GUILayoutOption ExpandHeight(bool expand) => new(GUILayoutOption.Kind.StretchHeight, expand ? 1f : 0f);

    public static void Label(string? text, params ReadOnlySpan<GUILayoutOption> options) => Label(text, GUI.skin.label, options);

    /// <summary>
    /// Rect is evaluated first, as an argument, so the space is reserved before GUI.Label runs.
    /// Box, Button and Toggle follow the same pattern.
    /// </summary>
    public static void Label(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Label(Rect(text, style, options), text, style);

    public static void Box(string? text, params ReadOnlySpan<GUILayoutOption> options) => Box(text, GUI.skin.box, options);

    public static void Box(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Box(Rect(text, style, options), text, style);

    public static bool Button(string? text, params ReadOnlySpan<GUILayoutOption> options) => Button(text, GUI.skin.button, options);

    public static bool Button(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Button(Rect(text, style, options), text, style);

    public static bool Toggle(bool value, string? text, params ReadOnlySpan<GUILayoutOption> options) => Toggle(value, text, GUI.skin.toggle, options);

    public static bool Toggle(bool value, string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Toggle(Rect(text, style, options), value, text, style);

    public static string TextField(string? text, params ReadOnlySpan<GUILayoutOption> options) => TextField(text, GUI.skin.textField, options);

    public static string TextField(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options)
    {
        // A field is as tall as a line of text, and only as wide as its text when nothing else decides.
        var g = GuiSystem.Current;
        // A fixed height is already the whole height, so padding is added only to the line height.
        var height = style.fixedHeight > 0f ? style.fixedHeight : g.LineHeight(style) + style.padding.vertical;
        // The cap comes before the padding: a text measuring 200 asks for 60 plus padding, one
        // measuring 25 for 25 plus padding.
        var width = MathF.Min(g.Measure(style, text), 60f) + style.padding.horizontal;
        return GUI.TextField(g.LayoutRect(style, width, height, options), text, style);
    }

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params ReadOnlySpan<GUILayoutOption> options)
    {
        var g = GuiSystem.Current;
        var slider = g.Skin.horizontalSlider;
        // Asks for a content width of 20, and for a height of 12 when the style fixes none.
        var rect = g.LayoutRect(slider, 20f, slider.fixedHeight > 0f ? slider.fixedHeight : 12f, options);
        return GUI.HorizontalSlider(rect, value, leftValue, rightValue, slider, g.Skin.horizontalSliderThumb);
    }

    /// <summary>A fixed gap along the current group's direction.</summary>
    public static void Space(float pixels) => GuiSystem.Current.LayoutSpace(pixels);

    /// <summary>A gap that takes the spare room of the current group.</summary>
    public static void FlexibleSpace() => GuiSystem.Current.LayoutFlexibleSpace();

    /// <summary>
    /// Passing GUIStyle.none itself makes BeginGroup skip the background.
    /// </summary>
    public static void BeginHorizontal(params ReadOnlySpan<GUILayoutOption> options) => BeginHorizontal(GUIStyle.none, options);

    public static void BeginHorizontal(GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) => BeginGroup(false, style, options);

    /// <summary>
    /// Makes the same call as EndVertical, so matching each end to its begin is up to the caller.
    /// </summary>
    public static void EndHorizontal() => GuiSystem.Current.EndLayoutGroup();

    public static void BeginVertical(params ReadOnlySpan<GUILayoutOption> options) => BeginVertical(GUIStyle.none, options);

    public static void BeginVertical(GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) => BeginGroup(true, style, options);

    public static void EndVertical() => GuiSystem.Current.EndLayoutGroup();

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<GUILayoutOption> options) =>
        BeginScrollView(scrollPosition, GUI.skin.scrollView, options);

    /// <summary>A scrolled area that takes the room it is given; what is drawn inside may be taller or wider. Close with <see cref="EndScrollView"/>.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options)
    {
        var g = GuiSystem.Current;
        var e = g.BeginLayoutScroll(style, options);
        // Nothing is placed yet in this pass, so GUI.BeginScroll is skipped. A control number is
        // still taken to keep the numbering in step with the other passes, and the scroll is
        // pushed for EndScrollView to pop.
        if (g.IsLayoutPass)
        {
            g.NextControlId();
            g.PushScroll(scrollPosition);
            return scrollPosition;
        }

        // The first child is the content group, which the solver makes at least as large as the
        // visible room. In a view 200 wide with a vertical bar of 10, content needing 150 gets
        // 190, and content needing 300 keeps 300.
        var content = e.Children[0];
        return GUI.BeginScroll(g, e.Rect, scrollPosition, content.Rect.width, content.Rect.height, e.NeedsVerticalBar, e.NeedsHorizontalBar);
    }

    public static void EndScrollView()
    {
        var g = GuiSystem.Current;
        // The content group was opened last, so it closes before the scroll view around it.
        g.EndLayoutGroup();
        var view = g.EndLayoutScroll();
        if (g.IsLayoutPass)
        {
            g.PopScroll();
            return;
        }

        GUI.EndScroll(g);
        // Set after GUI.EndScroll so that GetLastRect reports the view itself.
        g.LastRect = view;
    }

    /// <summary>A window laid out automatically inside; see <see cref="GUI.Window(int, Rect, GUI.WindowFunction, string, GUIStyle)"/>.</summary>
    public static Rect Window(int id, Rect screenRect, GUI.WindowFunction func, string? text) => GUI.Window(id, screenRect, func, text);

    private static void BeginGroup(bool vertical, GUIStyle style, ReadOnlySpan<GUILayoutOption> options)
    {
        var g = GuiSystem.Current;
        var rect = g.BeginLayoutGroup(vertical, style, options);
        // The background is drawn as the group opens, so its children paint over it. The test is
        // by reference: a copy of GUIStyle.none is still passed to DrawStyle.
        if (g.CurrentEvent.type == EventType.Repaint && !ReferenceEquals(style, GUIStyle.none))
        {
            g.DrawStyle(rect, null, style, false, false, false);
        }
    }

    private static Rect Rect(string? text, GUIStyle style, ReadOnlySpan<GUILayoutOption> options)
    {
        var g = GuiSystem.Current;
        // Outside the layout pass the rectangle is already settled, so the text is not measured
        // again and zero sizes are passed.
        if (!g.IsLayoutPass)
        {
            return g.LayoutRect(style, 0f, 0f, options);
        }

        var size = style.CalcSize(text);
        return g.LayoutRect(style, size.X, size.Y, options);
    }
}
