namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// The faces of one <see cref="Font"/>: a regular face and whichever styled faces exist. A style
/// without its own face is drawn from another one, slanted or thickened.
/// </summary>
internal sealed class FontFamily
{
    public FontFamily(object owner, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        Owner = owner;
        Regular = regular;
        Bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
    }

    /// <summary>The font library that loaded it: a handle left on a shared asset by an earlier window is not reused.</summary>
    public object Owner { get; }

    public FontFace Regular { get; }

    public FontFace? Bold { get; }

    public FontFace? Italic { get; }

    public FontFace? BoldItalic { get; }

    /// <summary>The face drawn for a style, and what has to be synthesised on top of it.</summary>
    public FaceChoice Choose(FontStyle style) => style switch
    {
        FontStyle.Bold => Bold is not null ? new(Bold, false, false) : new(Regular, true, false),
        FontStyle.Italic => Italic is not null ? new(Italic, false, false) : new(Regular, false, true),
        FontStyle.BoldAndItalic => BoldItalic is not null ? new(BoldItalic, false, false)
            : Bold is not null ? new(Bold, false, true)
            : Italic is not null ? new(Italic, true, false)
            : new(Regular, true, true),
        _ => new(Regular, false, false),
    };
}
