using System.Numerics;

namespace Orvel.Engine;

public static partial class GUI
{
    /// <summary>Draws the content of a window, given its id.</summary>
    public delegate void WindowFunction(int id);

    public static Rect Window(int id, Rect clientRect, WindowFunction func, string? text) => Window(id, clientRect, func, text, skin.window);

    /// <summary>
    /// A window at <paramref name="clientRect"/> (screen pixels) whose content <paramref name="func"/>
    /// draws, with layout inside the style's padding (the title sits in the top padding). Returns
    /// the window's rectangle, moved when the user drags it by its <see cref="DragWindow(Rect)"/> strip.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string? text, GUIStyle style)
    {
        ArgumentNullException.ThrowIfNull(func);
        ArgumentNullException.ThrowIfNull(style);
        var g = GuiSystem.Current;
        var state = g.Window(id);
        if (state.Dragging && g.HotControl == state.DragControl)
        {
            clientRect.x = state.Rect.x;
            clientRect.y = state.Rect.y;
        }

        state.Rect = clientRect;
        var e = g.CurrentEvent;
        if (e.type == EventType.Repaint)
        {
            g.DrawStyle(clientRect, null, style, false, false, false);
            if (!string.IsNullOrEmpty(text))
            {
                var title = new Rect(clientRect.x, clientRect.y, clientRect.width, style.padding.top);
                g.DrawText(title, text, TitleStyle(g, style), style.normal.textColor);
            }
        }

        g.NoteWindow(clientRect);
        var savedTranslation = g.Translation;
        var savedIds = g.ControlIdBase;
        var savedWindow = g.CurrentWindow;
        var savedColor = (g.Tint, g.ContentTint, g.BackgroundTint, g.Enabled);
        g.CurrentWindow = state;
        g.SetControlIdBase((id + 1) << 16);
        g.PushClip(clientRect);
        g.Translation = new Vector2(clientRect.x, clientRect.y);
        var depth = g.LayoutDepth;
        var root = g.BeginWindowLayout(id);
        try
        {
            func(id);
        }
        finally
        {
            var area = new Rect(style.padding.left, style.padding.top, clientRect.width - style.padding.horizontal, clientRect.height - style.padding.vertical);
            g.EndWindowLayout(root, area, depth);
            g.Translation = savedTranslation;
            g.PopClip();
            g.SetControlIdBase(savedIds);
            g.CurrentWindow = savedWindow;
            (g.Tint, g.ContentTint, g.BackgroundTint, g.Enabled) = savedColor;
        }

        // A press inside a window belongs to it, even where no control took it.
        if (e.type == EventType.MouseDown && clientRect.Contains(e.ScreenMousePosition))
        {
            e.Use();
        }

        return state.Rect;
    }

    private static GUIStyle TitleStyle(GuiSystem g, GUIStyle window) => g.TitleStyleFor(window);

    /// <summary>Makes <paramref name="position"/> (window space) a strip that drags the window being drawn.</summary>
    public static void DragWindow(Rect position)
    {
        var g = GuiSystem.Current;
        var id = g.NextControlId();
        var state = g.CurrentWindow;
        if (state is null)
        {
            return;
        }

        var e = g.CurrentEvent;
        switch (e.type)
        {
            case EventType.MouseDown when e.button == 0 && g.IsHover(position):
                g.HotControl = id;
                state.Dragging = true;
                state.DragControl = id;
                state.DragStartMouse = e.ScreenMousePosition;
                state.DragStartPosition = new Vector2(state.Rect.x, state.Rect.y);
                e.Use();
                break;
            case EventType.MouseDrag when g.HotControl == id:
                var p = state.DragStartPosition + (e.ScreenMousePosition - state.DragStartMouse);
                state.Rect = new Rect(p.X, p.Y, state.Rect.width, state.Rect.height);
                e.Use();
                break;
            case EventType.MouseUp when g.HotControl == id:
                g.HotControl = 0;
                state.Dragging = false;
                e.Use();
                break;
        }
    }

    /// <summary>Makes the whole window a drag strip.</summary>
    public static void DragWindow() => DragWindow(new Rect(0f, 0f, 10000f, 10000f));
}
