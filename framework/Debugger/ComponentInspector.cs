/*
 * Draws one component's editor as a series of rows, each taking the current value and returning
 * the value after this pass. Draw rewinds the cached number texts and then calls OnDraw, where a
 * derived editor calls the row methods and writes the results back to the component. The number
 * rows end in IntField, FloatField, Channel or Part, which compare the text shown with the text
 * returned by the field. Those helpers share the scratch fields and the text cache, so rows must
 * be drawn one after another.
 */
using System.Globalization;
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>
/// Base of the component editors: rows of label and control that read a value, show it and hand
/// the edited value back. Number fields follow one rule: the text is parsed only when it differs
/// from the shown text; <see cref="DrawInt(string, int, float, ReadOnlySpan{GUILayoutOption})"/> and
/// <see cref="DrawFloat(string, float, float, ReadOnlySpan{GUILayoutOption})"/> turn a text that is
/// not a number into 0, the colour and vector rows drop it.
/// </summary>
public abstract class ComponentInspector : IComponentInspector
{
    /// <summary>
    /// Scratch for the row being drawn: valueStr is the text put into the field and newValueStr the
    /// text that came back. The next number field overwrites both, so they mean nothing beyond the
    /// current row.
    /// </summary>
    protected string? valueStr;
    protected string? newValueStr;
    /// <summary>
    /// Receives the parse result in Channel and Part. A failed TryParse sets it to 0, which is why
    /// those helpers return their own argument in that case and not this field.
    /// </summary>
    protected float floatValue;
    protected bool boolValue;

    /// <summary>
    /// Hands out texts by position: each Next call belongs to the next row since the last Rewind.
    /// An editor that draws its number rows in a steady order gets the same slot for the same row
    /// on every pass.
    /// </summary>
    private readonly NumberTexts _texts = new();

    /// <summary>
    /// An override must still rewind before any row is drawn, or the rows of this pass would carry
    /// on from where the last pass stopped and miss their own cached texts.
    /// </summary>
    public virtual void Draw(Component component)
    {
        _texts.Rewind();
        OnDraw(component);
    }

    protected abstract void OnDraw(Component component);

    /// <summary>The current culture's text of a number, kept per row so an unchanged value is not formatted again.</summary>
    protected string TextOf(float value) => _texts.Next(value, null);

    protected string TextOf(float value, string format) => _texts.Next(value, format);

    /// <summary>
    /// Read-only row: the label takes a fixed width so that the texts of successive rows line up in
    /// a column.
    /// </summary>
    public void DrawText(string label, string text, float labelWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        GUILayout.Label(text);
        GUILayout.EndHorizontal();
    }

    public void DrawText(float spaceWidth, string label, string text, float labelWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        GUILayout.Label(text);
        GUILayout.EndHorizontal();
    }

    /// <summary>
    /// Without a label width both parts take only the room they need, and the flexible space
    /// between them pushes the text to the right edge of the row.
    /// </summary>
    public void DrawText(float spaceWidth, string label, string text)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.ExpandWidth(false));
        GUILayout.FlexibleSpace();
        GUILayout.Label(text, GUILayout.ExpandWidth(false));
        GUILayout.EndHorizontal();
    }

    /// <summary>
    /// The toggle gets no caption of its own, since the label in front of it already names the row.
    /// The returned state is the new one, and the caller must store it for a click to last.
    /// </summary>
    public bool DrawToggle(string label, bool value, float labelWith)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWith));
        value = GUILayout.Toggle(value, string.Empty);
        GUILayout.EndHorizontal();
        return value;
    }

    public bool DrawToggle(float spaceWidth, string label, bool value, float labelWith)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.Width(labelWith));
        value = GUILayout.Toggle(value, string.Empty);
        GUILayout.EndHorizontal();
        return value;
    }

    /// <summary>
    /// The options apply to the text field only; the label's width comes from labelWith.
    /// </summary>
    public int DrawInt(string label, int value, float labelWith, params ReadOnlySpan<GUILayoutOption> options)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWith));
        value = IntField(value, options);
        GUILayout.EndHorizontal();
        return value;
    }

    public int DrawInt(float spaceWidth, string label, int value, float labelWith, params ReadOnlySpan<GUILayoutOption> options)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.Width(labelWith));
        value = IntField(value, options);
        GUILayout.EndHorizontal();
        return value;
    }

    public float DrawFloat(string label, float value, float labelWith, params ReadOnlySpan<GUILayoutOption> options)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWith));
        value = FloatField(value, options);
        GUILayout.EndHorizontal();
        return value;
    }

    public float DrawFloat(float spaceWidth, string label, float value, float labelWith, params ReadOnlySpan<GUILayoutOption> options)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.Width(labelWith));
        value = FloatField(value, options);
        GUILayout.EndHorizontal();
        return value;
    }

    /// <summary>
    /// Shows the channels on a 0 to 255 scale while the colour itself keeps fractions, so 0.2
    /// appears as 51. Each channel is edited alone, and a text that cannot be parsed in one leaves
    /// the others as they were.
    /// </summary>
    public Color DrawColor(string label, Color color, float labelWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        color.r = Channel("R", color.r);
        color.g = Channel("G", color.g);
        color.b = Channel("B", color.b);
        color.a = Channel("A", color.a);
        GUILayout.EndHorizontal();
        return color;
    }

    public Vector2 DrawVector2(string label, Vector2 vector2, float labelWidth, float perFieldWidth) =>
        DrawVector2(label, vector2, labelWidth, "X", "Y", 15f, perFieldWidth);

    /// <summary>
    /// Vector2 is a struct, so the edits change a local copy and the caller has to assign the
    /// result. The captions are parameters for pairs that are not coordinates, such as a width and
    /// a height.
    /// </summary>
    public Vector2 DrawVector2(string label, Vector2 vector2, float labelWidth, string x, string y, float xyWidth, float perFieldWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        vector2.X = Part(x, vector2.X, xyWidth, perFieldWidth);
        vector2.Y = Part(y, vector2.Y, xyWidth, perFieldWidth);
        GUILayout.EndHorizontal();
        return vector2;
    }

    public Vector2 DrawVector2(float spaceWidth, string label, Vector2 vector2, float labelWidth, float perFieldWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        vector2.X = Part("X", vector2.X, 15f, perFieldWidth);
        vector2.Y = Part("Y", vector2.Y, 15f, perFieldWidth);
        GUILayout.EndHorizontal();
        return vector2;
    }

    public Vector3 DrawVector3(string label, Vector3 vector3, float labelWidth, float perFieldWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        vector3.X = Part("X", vector3.X, 15f, perFieldWidth);
        vector3.Y = Part("Y", vector3.Y, 15f, perFieldWidth);
        vector3.Z = Part("Z", vector3.Z, 15f, perFieldWidth);
        GUILayout.EndHorizontal();
        return vector3;
    }

    /// <summary>
    /// The number label is drawn before the slider, so during a drag it shows the value from before
    /// this pass. Rounding to two decimals affects the label only: 0.126 reads as 0.13 but goes to
    /// the slider unrounded.
    /// </summary>
    public float DrawHorizontalSlider(string label, float value, float leftValue, float rightValue, float labelWidth, float valueLabelWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        GUILayout.Label(TextOf(value, "F2"), GUILayout.Width(valueLabelWidth));
        value = GUILayout.HorizontalSlider(value, leftValue, rightValue);
        GUILayout.EndHorizontal();
        return value;
    }

    public float DrawHorizontalSlider(float spaceWidth, string label, float value, float leftValue, float rightValue, float labelWidth, float valueLabelWidth)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(spaceWidth);
        GUILayout.Label(label, GUILayout.Width(labelWidth));
        GUILayout.Label(TextOf(value, "F2"), GUILayout.Width(valueLabelWidth));
        value = GUILayout.HorizontalSlider(value, leftValue, rightValue);
        GUILayout.EndHorizontal();
        return value;
    }

    /// <summary>A radio row: one toggle per option, on when <paramref name="value"/> equals the option's value; a press picks that value.</summary>
    protected static int DrawRadio(int value, params ReadOnlySpan<(string Label, int Value)> choices)
    {
        foreach (var (label, choice) in choices)
        {
            // Pressing the option that is already on makes Toggle return false, which is ignored,
            // so a choice can be replaced but not cleared. If the value matches no option, all
            // toggles show as off until one is pressed.
            if (GUILayout.Toggle(value == choice, label, GUILayout.ExpandWidth(false)) && value != choice)
            {
                value = choice;
            }
        }

        return value;
    }

    private int IntField(int value, ReadOnlySpan<GUILayoutOption> options)
    {
        valueStr = _texts.Next(value, null);
        newValueStr = GUILayout.TextField(valueStr, options);
        // An untouched field returns the value it was given and skips parsing, so drawing a row
        // does not alter the number.
        if (newValueStr != valueStr)
        {
            // Clearing the field, typing "12x" or going past the int range, as with 3000000000,
            // all give 0. Group separators are not accepted by this style either, unlike in the
            // float fields.
            var parsed = int.TryParse(newValueStr, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n) ? n : 0;
            // The typed text is stored together with the number it became, so the row can go on
            // showing what the user wrote, such as "007" for 7, when that number comes back on the
            // next pass.
            _texts.KeepTyped(newValueStr, parsed);
            return parsed;
        }

        return value;
    }

    private float FloatField(float value, ReadOnlySpan<GUILayoutOption> options)
    {
        // The text is made and parsed with the current culture, so a decimal comma shown to the
        // user is also read back as one.
        valueStr = TextOf(value);
        newValueStr = GUILayout.TextField(valueStr, options);
        if (newValueStr != valueStr)
        {
            // Rounding in the shown text cannot leak into the value, because this line runs only
            // after an edit. A text that is no number, including an empty one, becomes 0.
            var parsed = float.TryParse(newValueStr, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var n) ? n : 0f;
            _texts.KeepTyped(newValueStr, parsed);
            return parsed;
        }

        return value;
    }

    private float Channel(string caption, float channel)
    {
        GUILayout.Label(caption, GUILayout.Width(15f));
        valueStr = TextOf(channel * 255f);
        newValueStr = GUILayout.TextField(valueStr);
        // A failed parse falls through to the old channel and stores no text, so the field goes
        // back to the old number on the next pass. There is no clamping: typing 510 returns 2.
        if (newValueStr != valueStr && float.TryParse(newValueStr, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out floatValue))
        {
            // The next pass looks the text up by channel * 255f, where channel is the quotient
            // returned below. Dividing and multiplying again may not give back exactly the typed
            // number, so the same arithmetic is repeated here to make the two match.
            _texts.KeepTyped(newValueStr, floatValue / 255f * 255f);
            return floatValue / 255f;
        }

        return channel;
    }

    private float Part(string caption, float part, float captionWidth, float fieldWidth)
    {
        GUILayout.Label(caption, GUILayout.Width(captionWidth));
        valueStr = TextOf(part);
        newValueStr = GUILayout.TextField(valueStr, GUILayout.Width(fieldWidth));
        // Unlike FloatField, an emptied or unreadable field keeps the old part, so a half-typed
        // vector does not jump to 0 on that axis.
        if (newValueStr != valueStr && float.TryParse(newValueStr, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out floatValue))
        {
            _texts.KeepTyped(newValueStr, floatValue);
            return floatValue;
        }

        return part;
    }
}
