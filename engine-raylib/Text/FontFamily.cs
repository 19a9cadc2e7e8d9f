namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// The faces of one <see cref="Font"/>: a regular face and whichever styled faces exist. A style
/// without its own face is drawn from another one, slanted or thickened.
/// </summary>
internal sealed class FontFamily
{
    private readonly Lazy<FontFace?> _bold;
    private readonly Lazy<FontFace?> _italic;
    private readonly Lazy<FontFace?> _boldItalic;

    public FontFamily(object owner, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
        : this(owner, regular, () => bold, () => italic, () => boldItalic)
    {
    }

    /// <summary>
    /// A family whose styled faces are read when first drawn or measured: a screen that shows no
    /// bold text never holds the bold face's file (most of a face's memory).
    /// </summary>
    public FontFamily(object owner, FontFace regular, Func<FontFace?> bold, Func<FontFace?> italic, Func<FontFace?> boldItalic)
    {
        Owner = owner;
        Regular = regular;
        _bold = new(bold);
        _italic = new(italic);
        _boldItalic = new(boldItalic);
    }

    /// <summary>The font library that loaded it: a handle left on a shared asset by an earlier window is not reused.</summary>
    public object Owner { get; }

    public FontFace Regular { get; }

    public FontFace? Bold => _bold.Value;

    public FontFace? Italic => _italic.Value;

    public FontFace? BoldItalic => _boldItalic.Value;

    /// <summary>Unloads the atlases of every face read so far, reading none.</summary>
    public void Unload()
    {
        Regular.Unload();
        foreach (var face in (ReadOnlySpan<Lazy<FontFace?>>)[_bold, _italic, _boldItalic])
        {
            if (face.IsValueCreated)
            {
                face.Value?.Unload();
            }
        }
    }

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
