namespace Orvel.Engine;

/// <summary>
/// Immediate-mode controls at given rectangles (GUI space). Call from <c>OnGUI</c>: each call both
/// reacts to the current event and, in the repaint pass, draws itself.
/// </summary>
public static partial class GUI
{
    public static GUISkin skin
    {
        get => GuiSystem.Current.Skin;
        set => GuiSystem.Current.Skin = value;
    }

    /// <summary>Tint of everything drawn after it is set.</summary>
    public static Color color
    {
        get => GuiSystem.Current.Tint;
        set => GuiSystem.Current.Tint = value;
    }

    /// <summary>Tint of the text of the controls drawn after it is set.</summary>
    public static Color contentColor
    {
        get => GuiSystem.Current.ContentTint;
        set => GuiSystem.Current.ContentTint = value;
    }

    /// <summary>Tint of the backgrounds of the controls drawn after it is set.</summary>
    public static Color backgroundColor
    {
        get => GuiSystem.Current.BackgroundTint;
        set => GuiSystem.Current.BackgroundTint = value;
    }

    /// <summary>When false, the controls drawn after it is set are greyed out and ignore input.</summary>
    public static bool enabled
    {
        get => GuiSystem.Current.Enabled;
        set => GuiSystem.Current.Enabled = value;
    }

    /// <summary>Set when a control changed its value in this pass.</summary>
    public static bool changed
    {
        get => GuiSystem.Current.Changed;
        set => GuiSystem.Current.Changed = value;
    }

    public static void Label(Rect position, string? text) => Label(position, text, skin.label);

    public static void Label(Rect position, string? text, GUIStyle style)
    {
        var g = GuiSystem.Current;
        g.NextControlId();
        if (g.CurrentEvent.type == EventType.Repaint)
        {
            g.DrawStyle(position, text, style, false, false, false);
        }
    }

    public static void Box(Rect position, string? text) => Box(position, text, skin.box);

    public static void Box(Rect position, string? text, GUIStyle style) => Label(position, text, style);

    public static bool Button(Rect position, string? text) => Button(position, text, skin.button);

    /// <summary>True on the release of a press that began on the button, over the button.</summary>
    public static bool Button(Rect position, string? text, GUIStyle style)
    {
        var g = GuiSystem.Current;
        var id = g.NextControlId();
        return Pressable(g, id, position, text, style, false);
    }

    public static bool Toggle(Rect position, bool value, string? text) => Toggle(position, value, text, skin.toggle);

    /// <summary>The value, flipped on a completed press.</summary>
    public static bool Toggle(Rect position, bool value, string? text, GUIStyle style)
    {
        var g = GuiSystem.Current;
        var id = g.NextControlId();
        if (Pressable(g, id, position, text, style, value))
        {
            g.Changed = true;
            return !value;
        }

        if (g.CurrentEvent.type == EventType.Repaint && style.padding.left >= 12)
        {
            // The check box sits in the left padding.
            var size = 10f;
            var box = new Rect(position.x + (style.padding.left - size) * 0.5f, position.y + (position.height - size) * 0.5f, size, size);
            g.FillRect(box, new Color(0.05f, 0.05f, 0.06f, 1f));
            if (value)
            {
                g.FillRect(new Rect(box.x + 2f, box.y + 2f, size - 4f, size - 4f), new Color(0.55f, 0.75f, 1f, 1f));
            }
        }

        return value;
    }

    private static bool Pressable(GuiSystem g, int id, Rect position, string? text, GUIStyle style, bool on)
    {
        var e = g.CurrentEvent;
        switch (e.type)
        {
            case EventType.MouseDown:
                if (g.Enabled && e.button == 0 && g.IsHover(position))
                {
                    g.HotControl = id;
                    e.Use();
                }

                break;
            case EventType.MouseDrag:
                if (g.HotControl == id)
                {
                    e.Use();
                }

                break;
            case EventType.MouseUp:
                if (g.HotControl == id)
                {
                    g.HotControl = 0;
                    e.Use();
                    return g.IsHover(position);
                }

                break;
            case EventType.Repaint:
                var hover = g.Enabled && g.IsHover(position) && (g.HotControl == 0 || g.HotControl == id);
                g.DrawStyle(position, text, style, hover, g.HotControl == id, on);
                break;
        }

        return false;
    }

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        HorizontalSlider(position, value, leftValue, rightValue, skin.horizontalSlider, skin.horizontalSliderThumb);

    /// <summary>A value from <paramref name="leftValue"/> to <paramref name="rightValue"/>, set by pressing or dragging along the track.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb)
    {
        var g = GuiSystem.Current;
        var id = g.NextControlId();
        var e = g.CurrentEvent;
        var thumbWidth = thumb.fixedWidth > 0f ? thumb.fixedWidth : 10f;
        var span = rightValue - leftValue;
        switch (e.type)
        {
            case EventType.MouseDown when g.Enabled && e.button == 0 && g.IsHover(position):
                g.HotControl = id;
                e.Use();
                return Track(g, position, thumbWidth, leftValue, span);
            case EventType.MouseDrag when g.HotControl == id:
                e.Use();
                return Track(g, position, thumbWidth, leftValue, span);
            case EventType.MouseUp when g.HotControl == id:
                g.HotControl = 0;
                e.Use();
                break;
            case EventType.Repaint:
                var track = new Rect(position.x, position.y + position.height * 0.5f - 2f, position.width, 4f);
                g.FillRect(track, slider.normal.background);
                var t = span == 0f ? 0f : Math.Clamp((value - leftValue) / span, 0f, 1f);
                var thumbRect = new Rect(position.x + t * (position.width - thumbWidth), position.y, thumbWidth, position.height);
                var hover = g.Enabled && g.IsHover(position);
                var state = g.HotControl == id ? thumb.active : hover ? thumb.hover : thumb.normal;
                g.FillRect(thumbRect, state.background);
                break;
        }

        return value;
    }

    private static float Track(GuiSystem g, Rect position, float thumbWidth, float left, float span)
    {
        var x = g.CurrentEvent.mousePosition.X - position.x - thumbWidth * 0.5f;
        var t = position.width <= thumbWidth ? 0f : Math.Clamp(x / (position.width - thumbWidth), 0f, 1f);
        g.Changed = true;
        return left + t * span;
    }
}
