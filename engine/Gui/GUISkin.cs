/*
 * Holds one GUIStyle for each kind of control and finds them by name. CreateDefault builds the
 * styles and gives each the name that FindStyle compares; GetStyle wraps FindStyle for callers
 * that want a style in every case. Controls read the properties directly, while lookups go through
 * an array filled on first use.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine;

/// <summary>The named styles of the immediate-mode GUI. The default is a dark, slightly see-through look that reads over any game screen.</summary>
public sealed class GUISkin
{
    /// <summary>
    /// Empty until the first FindStyle call, then holds references to the styles assigned at that
    /// moment. Edits to those style objects show through, but a style to be found by name must be
    /// assigned before that first lookup.
    /// </summary>
    private GUIStyle[] _all = [];

    public GUIStyle box { get; set; } = new();

    public GUIStyle button { get; set; } = new();

    public GUIStyle toggle { get; set; } = new();

    public GUIStyle label { get; set; } = new();

    public GUIStyle textField { get; set; } = new();

    public GUIStyle window { get; set; } = new();

    public GUIStyle horizontalSlider { get; set; } = new();

    public GUIStyle horizontalSliderThumb { get; set; } = new();

    public GUIStyle scrollView { get; set; } = new();

    public GUIStyle verticalScrollbar { get; set; } = new();

    /// <summary>A style by name, ignoring case ("Box", "button", "toggle", "label", "textfield", "window", ...); <see cref="GUIStyle.none"/> when there is none.</summary>
    public GUIStyle GetStyle(string styleName) => FindStyle(styleName) ?? GUIStyle.none;

    /// <summary>
    /// Compares each style's own name, not the property that holds it, and returns the first match
    /// in array order, or null. Names are read at every call, so a renamed style is found under its
    /// new name.
    /// </summary>
    public GUIStyle? FindStyle(string styleName)
    {
        if (_all.Length == 0)
        {
            _all = [box, button, toggle, label, textField, window, horizontalSlider, horizontalSliderThumb, scrollView, verticalScrollbar];
        }

        foreach (var s in _all)
        {
            if (string.Equals(s.name, styleName, StringComparison.OrdinalIgnoreCase))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The built-in look.</summary>
    public static GUISkin CreateDefault()
    {
        // Each call builds new style objects, so changing one default skin leaves another
        // untouched.
        var text = Color.white;
        var skin = new GUISkin();
        // Padding of 4 on each side makes a text measuring 50 ask for a width of 58.
        skin.box = new GUIStyle
        {
            name = "Box",
            normal = new GUIStyleState(text, new Color(0.16f, 0.16f, 0.19f, 0.85f)),
            padding = new RectOffset(4, 4, 4, 4),
            margin = new RectOffset(3, 3, 3, 3),
            alignment = TextAnchor.UpperCenter,
        };
        // The fill lightens under the pointer and darkens when pressed; the on states are blue.
        // Neighbouring margins are not added up: the solver keeps the larger, so two buttons in a
        // row stand 3 apart, not 6.
        skin.button = new GUIStyle
        {
            name = "button",
            normal = new GUIStyleState(text, new Color(0.3f, 0.31f, 0.36f, 0.95f)),
            hover = new GUIStyleState(Color.white, new Color(0.38f, 0.39f, 0.45f, 0.95f)),
            active = new GUIStyleState(Color.white, new Color(0.2f, 0.21f, 0.25f, 0.95f)),
            onNormal = new GUIStyleState(Color.white, new Color(0.24f, 0.36f, 0.55f, 0.95f)),
            onHover = new GUIStyleState(Color.white, new Color(0.3f, 0.42f, 0.62f, 0.95f)),
            padding = new RectOffset(6, 6, 3, 3),
            margin = new RectOffset(3, 3, 2, 2),
            alignment = TextAnchor.MiddleCenter,
        };
        // Left padding of 15 against 3 on the right shifts the text, so a text measuring 40 asks
        // for 58.
        skin.toggle = new GUIStyle
        {
            name = "toggle",
            normal = new GUIStyleState(text, Color.clear),
            hover = new GUIStyleState(Color.white, new Color(1f, 1f, 1f, 0.06f)),
            active = new GUIStyleState(Color.white, new Color(1f, 1f, 1f, 0.1f)),
            onNormal = new GUIStyleState(Color.white, new Color(0.24f, 0.36f, 0.55f, 0.55f)),
            onHover = new GUIStyleState(Color.white, new Color(0.3f, 0.42f, 0.62f, 0.6f)),
            padding = new RectOffset(15, 3, 2, 2),
            margin = new RectOffset(3, 3, 2, 2),
        };
        // Hover and active repeat the normal state, so the pointer does not change a label's look.
        skin.label = new GUIStyle
        {
            name = "label",
            normal = new GUIStyleState(text, Color.clear),
            hover = new GUIStyleState(text, Color.clear),
            active = new GUIStyleState(text, Color.clear),
            padding = new RectOffset(2, 2, 2, 2),
            margin = new RectOffset(3, 3, 2, 2),
        };
        // Rich text is off so that typed tags stay visible as the characters being edited.
        skin.textField = new GUIStyle
        {
            name = "textfield",
            richText = false,
            normal = new GUIStyleState(text, new Color(0.06f, 0.06f, 0.07f, 0.95f)),
            hover = new GUIStyleState(Color.white, new Color(0.09f, 0.09f, 0.11f, 0.95f)),
            active = new GUIStyleState(Color.white, new Color(0.02f, 0.02f, 0.03f, 1f)),
            padding = new RectOffset(3, 3, 2, 2),
            margin = new RectOffset(3, 3, 2, 2),
        };
        // The fill is fully opaque, unlike the box. Top padding of 20 against 5 on the other sides
        // sets the content lower than the title's upper edge.
        skin.window = new GUIStyle
        {
            name = "window",
            normal = new GUIStyleState(text, new Color(0.09f, 0.09f, 0.11f, 1f)),
            padding = new RectOffset(5, 5, 20, 5),
            alignment = TextAnchor.UpperCenter,
            fontStyle = FontStyle.Bold,
        };
        // The fixed height equals the thumb's, so both fill the same 12 units. With the margins, a
        // slider alone in a group takes 22 of its height.
        skin.horizontalSlider = new GUIStyle
        {
            name = "horizontalslider",
            normal = new GUIStyleState(text, new Color(0.06f, 0.06f, 0.07f, 0.95f)),
            fixedHeight = 12f,
            margin = new RectOffset(3, 3, 5, 5),
        };
        skin.horizontalSliderThumb = new GUIStyle
        {
            name = "horizontalsliderthumb",
            normal = new GUIStyleState(text, new Color(0.62f, 0.64f, 0.7f, 1f)),
            hover = new GUIStyleState(text, new Color(0.75f, 0.77f, 0.83f, 1f)),
            active = new GUIStyleState(text, Color.white),
            fixedWidth = 10f,
            fixedHeight = 12f,
        };
        // Height stretching is off by default in GUIStyle and width stretching on, so this one
        // setting lets the view grow both ways.
        skin.scrollView = new GUIStyle { name = "scrollview", stretchHeight = true };
        // No width is fixed here: the room set aside for a bar is GuiLayoutSolver.ScrollbarSize.
        skin.verticalScrollbar = new GUIStyle
        {
            name = "verticalscrollbar",
            normal = new GUIStyleState(text, new Color(0f, 0f, 0f, 0.35f)),
            hover = new GUIStyleState(text, new Color(0.55f, 0.57f, 0.63f, 0.9f)),
            active = new GUIStyleState(text, new Color(0.75f, 0.77f, 0.83f, 1f)),
            onNormal = new GUIStyleState(text, new Color(0.45f, 0.47f, 0.53f, 0.9f)),
        };
        return skin;
    }
}
