using Orvel.Engine.UI;

namespace Orvel.Engine;

/// <summary>
/// The look and spacing of an immediate-mode control: state colours, font, alignment, margins
/// (space outside, between neighbours) and padding (space inside, around the content). Copying a
/// style makes an independent one to change.
/// </summary>
public sealed class GUIStyle
{
    public GUIStyle()
    {
    }

    /// <summary>A deep copy of <paramref name="other"/>.</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        normal = other.normal.Copy();
        hover = other.hover.Copy();
        active = other.active.Copy();
        onNormal = other.onNormal.Copy();
        onHover = other.onHover.Copy();
        margin = Copy(other.margin);
        padding = Copy(other.padding);
        font = other.font;
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
        stretchWidth = other.stretchWidth;
        stretchHeight = other.stretchHeight;
        clipping = other.clipping;
        richText = other.richText;
    }

    public string name { get; set; } = string.Empty;

    public GUIStyleState normal { get; set; } = new();

    public GUIStyleState hover { get; set; } = new();

    public GUIStyleState active { get; set; } = new();

    /// <summary>The look of a toggle that is on.</summary>
    public GUIStyleState onNormal { get; set; } = new();

    public GUIStyleState onHover { get; set; } = new();

    public RectOffset margin { get; set; } = new();

    public RectOffset padding { get; set; } = new();

    /// <summary>Null: the default font.</summary>
    public Font? font { get; set; }

    public int fontSize { get; set; } = 12;

    public FontStyle fontStyle { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleLeft;

    /// <summary>A width that overrides the content's (0: none).</summary>
    public float fixedWidth { get; set; }

    public float fixedHeight { get; set; }

    /// <summary>Whether layout gives the control the spare width of its row.</summary>
    public bool stretchWidth { get; set; } = true;

    public bool stretchHeight { get; set; }

    /// <summary>Whether content is cut at the control's edges.</summary>
    public bool clipping { get; set; } = true;

    /// <summary>Whether &lt;b&gt;, &lt;i&gt;, &lt;color&gt; and &lt;size&gt; tags in the text style it instead of showing.</summary>
    public bool richText { get; set; } = true;

    /// <summary>The style that draws nothing.</summary>
    public static GUIStyle none { get; } = new() { name = "none" };

    /// <summary>The size of a text in this style: the content plus padding, or the fixed sizes.</summary>
    public System.Numerics.Vector2 CalcSize(string? text)
    {
        var g = GuiSystem.Current;
        var width = fixedWidth > 0f ? fixedWidth : g.Measure(this, text) + padding.horizontal;
        var height = fixedHeight > 0f ? fixedHeight : g.TextHeight(this, text) + padding.vertical;
        return new System.Numerics.Vector2(width, height);
    }

    public override string ToString() => name;

    private static RectOffset Copy(RectOffset o) => new(o.left, o.right, o.top, o.bottom);
}
