/*
 * Implements a one-line text field that handles one GUI event per call and returns the resulting
 * text, which the caller must store and pass in again. Fields share the single editor in
 * GuiSystem, which holds the caret, selection anchor and horizontal scroll for whichever field
 * KeyboardControl names. HotControl separately tracks a mouse selection from press to release.
 * CaretAt turns a pointer position into a text index, and Paint draws the field on repaint.
 */
namespace Orvel.Engine;

public static partial class GUI
{
    public static string TextField(Rect position, string? text) => TextField(position, text, skin.textField);

    /// <summary>
    /// A one-line text field: a press focuses it and places the caret (a drag selects), typing
    /// and the editing keys change the text while it has focus, Ctrl+C, Ctrl+X and Ctrl+V use the
    /// system clipboard. Returns the text, a new string only when it changed.
    /// </summary>
    public static string TextField(Rect position, string? text, GUIStyle style)
    {
        var g = GuiSystem.Current;
        var id = g.NextControlId();
        text ??= string.Empty;
        var editor = g.TextEditor;
        var focused = g.KeyboardControl == id;
        // The caller owns the string and may have changed it since the last pass, so the editor is
        // given the current text before any event is handled.
        if (focused)
        {
            editor.Focus(id, text);
        }

        var e = g.CurrentEvent;
        switch (e.type)
        {
            case EventType.MouseDown when e.button == 0:
                if (g.Enabled && g.IsHover(position))
                {
                    g.KeyboardControl = id;
                    g.HotControl = id;
                    // Focus comes before CaretAt, which reads the editor's text and scroll.
                    // Setting caret and anchor together starts with an empty selection; a drag
                    // then moves the caret alone.
                    editor.Focus(id, text);
                    editor.Caret = editor.Anchor = CaretAt(g, style, editor, position, e.mousePosition.X);
                    e.Use();
                }
                else if (focused)
                {
                    // The press is left unused so that a control called later can take it; another
                    // text field would then set its own id as the focus.
                    g.KeyboardControl = 0;
                }

                break;
            case EventType.MouseDrag when g.HotControl == id:
                editor.Caret = CaretAt(g, style, editor, position, e.mousePosition.X);
                e.Use();
                break;
            case EventType.MouseUp when g.HotControl == id:
                g.HotControl = 0;
                e.Use();
                break;
            case EventType.KeyDown when focused && g.Enabled:
                // Ending the edit does not revert anything: earlier changes were already returned
                // to the caller as they were typed.
                if (e.keyCode is KeyCode.Return or KeyCode.Escape)
                {
                    g.KeyboardControl = 0;
                    e.Use();
                    break;
                }

                if (GuiTextEditor.Handles(e))
                {
                    // A handled key is consumed even when Apply returns false, but only a true
                    // result replaces the text and sets Changed.
                    if (editor.Apply(e, g))
                    {
                        g.Changed = true;
                        text = editor.Text;
                    }

                    e.Use();
                }

                break;
            case EventType.Repaint:
                Paint(g, position, text, style, focused, editor, id);
                break;
        }

        return text;
    }

    /// <summary>
    /// Finds the first character whose midpoint lies right of the pointer, so a click lands on the
    /// nearer edge. With characters 10 wide, 14 gives index 1 (14 &lt; 15) and 16 gives index 2.
    /// Positions left of the text give 0, and those beyond it, or empty text, give the length.
    /// </summary>
    private static int CaretAt(GuiSystem g, GUIStyle style, GuiTextEditor editor, Rect position, float x)
    {
        var local = x - position.x - style.padding.left + editor.Scroll;
        var text = editor.Text;
        for (var i = 0; i < text.Length; i++)
        {
            var before = g.MeasureSpan(style, text.AsSpan(0, i));
            var after = g.MeasureSpan(style, text.AsSpan(0, i + 1));
            if (local < (before + after) * 0.5f)
            {
                return i;
            }
        }

        return text.Length;
    }

    private static void Paint(GuiSystem g, Rect position, string text, GUIStyle style, bool focused, GuiTextEditor editor, int id)
    {
        var hover = g.Enabled && g.IsHover(position);
        var state = focused ? style.active : hover ? style.hover : style.normal;
        g.FillRect(position, state.background * g.BackgroundTint);
        var innerWidth = position.width - style.padding.horizontal;
        var scroll = 0f;
        if (focused)
        {
            // Keep the caret in view.
            var caretX = g.MeasureSpan(style, text.AsSpan(0, Math.Min(editor.Caret, text.Length)));
            // Scrolls only as far as needed: with 100 of inner width, a caret at 130 sets the
            // scroll to 30, and moving back to 20 sets it to 20. In between, the scroll stays put.
            // Unfocused fields ignore it and show the text from its start.
            if (caretX - editor.Scroll > innerWidth)
            {
                editor.Scroll = caretX - innerWidth;
            }
            else if (caretX < editor.Scroll)
            {
                editor.Scroll = caretX;
            }

            scroll = editor.Scroll;
        }

        g.PushClip(g.ToScreen(new Rect(position.x + 1f, position.y, position.width - 2f, position.height)));
        // The rectangle shifts left by the scroll and widens to hold the whole text, leaving the
        // clip to cut off what lies outside the field.
        var textRect = new Rect(position.x - scroll, position.y, MathF.Max(position.width, g.Measure(style, text) + style.padding.horizontal + scroll), position.height);
        if (focused && editor.HasSelection)
        {
            // Drawn before the text so that the characters stay visible over the highlight; the
            // caret comes last, on top of both.
            var x0 = g.MeasureSpan(style, text.AsSpan(0, editor.SelectionStart));
            var x1 = g.MeasureSpan(style, text.AsSpan(0, editor.SelectionEnd));
            g.FillRect(new Rect(textRect.x + style.padding.left + x0, position.y + style.padding.top, x1 - x0, position.height - style.padding.vertical), new Color(0.3f, 0.45f, 0.75f, 0.8f));
        }

        if (text.Length > 0)
        {
            g.DrawText(textRect, text, style, state.textColor);
        }

        if (focused && g.Enabled)
        {
            var caretX = g.MeasureSpan(style, text.AsSpan(0, Math.Min(editor.Caret, text.Length)));
            g.FillRect(new Rect(textRect.x + style.padding.left + caretX, position.y + style.padding.top, 1f, position.height - style.padding.vertical), Color.white);
        }

        g.PopClip();
        _ = id;
    }
}
