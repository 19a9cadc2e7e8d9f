namespace Orvel.Engine.UI;

/// <summary>Everything besides the text that decides where its characters go.</summary>
public record struct TextSettings
{
    public TextSettings()
    {
    }

    /// <summary>Null: the backend's default font.</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 14f;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public HorizontalWrapMode HorizontalOverflow { get; set; }

    public VerticalWrapMode VerticalOverflow { get; set; }

    /// <summary>Chooses the largest whole size in [<see cref="ResizeTextMinSize"/>, <see cref="ResizeTextMaxSize"/>] at which the text fits.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The rectangle's size; text is placed with its top left at (0, 0), y down.</summary>
    public float Width { get; set; }

    public float Height { get; set; }
}
