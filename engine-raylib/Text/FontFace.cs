namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// One font file: exact metrics from its tables, and atlases at a ladder of em sizes built on
/// first use. Characters outside the initial set are added as they are drawn; the atlases in use
/// are then rebuilt, and the old textures retired until the frame that used them is drawn.
/// </summary>
internal sealed class FontFace
{
    /// <summary>Em sizes atlases are built at. Sizes on the ladder draw texel for texel; others use the next one up.</summary>
    private static readonly int[] s_ladder = [10, 11, 12, 13, 14, 15, 16, 18, 20, 22, 24, 26, 28, 32, 36, 40, 48, 56, 64, 80, 96, 128];

    private readonly byte[]? _rasterData;
    private readonly FontSource? _source;
    private readonly List<int> _codepoints;
    private readonly HashSet<int> _inSet;
    private readonly FaceAtlas?[] _atlases = new FaceAtlas?[s_ladder.Length];
    private readonly Raster?[] _rasters = new Raster?[s_ladder.Length];
    private readonly List<FaceAtlas> _retired;
    private int _version;
    private bool _broken;

    public FontFace(string name, TrueTypeFile file, List<int> initialSet, List<FaceAtlas> retired)
        : this(name, file, null, initialSet, retired)
    {
    }

    /// <summary>
    /// A face that holds only its metrics: the file is read again from <paramref name="source"/>
    /// each time glyphs are rasterised (an atlas at a new size, or characters added), so that a
    /// face does not keep its whole file for the few times it needs it.
    /// </summary>
    public FontFace(string name, TrueTypeFile file, FontSource? source, List<int> initialSet, List<FaceAtlas> retired)
    {
        Name = name;
        File = file;
        _source = source;
        if (source is null)
        {
            _rasterData = File.PrepareForRasteriser();
        }
        else
        {
            File.KeepMetricsOnly();
        }

        _codepoints = initialSet;
        _inSet = [.. initialSet];
        _retired = retired;
        var notdef = File.AdvanceUnits(0);
        MissingAdvanceEm = notdef > 0 ? (float)notdef / File.UnitsPerEm : 0.6f;
    }

    public string Name { get; }

    public TrueTypeFile File { get; }

    /// <summary>Advance of the missing-glyph box, in ems.</summary>
    public float MissingAdvanceEm { get; }

    /// <summary>Baseline below the line top, in ems.</summary>
    public float AscentEm => (float)File.Ascender / File.UnitsPerEm;

    /// <summary>Baseline-to-baseline distance, in ems.</summary>
    public float LineHeightEm => (float)(File.Ascender - File.Descender + File.LineGap) / File.UnitsPerEm;

    public bool HasGlyph(int codepoint) => File.HasGlyph(codepoint);

    /// <summary>Advance of a character the face has, in ems.</summary>
    public float AdvanceEm(int codepoint) => (float)File.AdvanceUnits(File.GlyphIndex(codepoint)) / File.UnitsPerEm;

    /// <summary>Makes sure the next atlas built holds <paramref name="codepoint"/> (which the face must have).</summary>
    public void Require(int codepoint)
    {
        if (_inSet.Add(codepoint))
        {
            _codepoints.Add(codepoint);
            _version++;
        }
    }

    /// <summary>The atlas to draw <paramref name="emSize"/> from: the nearest ladder size at or above it; null when the face cannot be rasterised.</summary>
    public FaceAtlas? Atlas(float emSize)
    {
        var index = LadderIndex(emSize);
        var atlas = _atlases[index];
        if (atlas is not null && atlas.Version == _version)
        {
            return atlas;
        }

        if (_broken)
        {
            return null;
        }

        if (atlas is not null)
        {
            _retired.Add(atlas);
            _atlases[index] = null;
        }

        try
        {
            var raster = _rasters[index];
            _rasters[index] = null;
            if (raster is not null && raster.Version != _version)
            {
                raster.Dispose();
                raster = null;
            }

            raster ??= MakeRaster(index);
            atlas = FaceAtlas.Upload(File, raster);
        }
        catch (InvalidDataException e)
        {
            // Once is enough: the face stays blank rather than failing again every frame.
            _broken = true;
            Debug.LogWarning($"Font '{Name}' cannot be drawn: {e.Message}");
            return null;
        }

        _atlases[index] = atlas;
        return atlas;
    }

    /// <summary>
    /// Does the window-free half of building the atlas <see cref="Atlas"/> would build for
    /// <paramref name="emSize"/> now, so that a later call only uploads it.
    /// </summary>
    public void Rasterize(float emSize)
    {
        var index = LadderIndex(emSize);
        if (_broken || _atlases[index]?.Version == _version || _rasters[index]?.Version == _version)
        {
            return;
        }

        _rasters[index]?.Dispose();
        try
        {
            _rasters[index] = MakeRaster(index);
        }
        catch (InvalidDataException)
        {
            // Reported when the atlas is asked for.
            _rasters[index] = null;
        }
    }

    private Raster MakeRaster(int index)
    {
        if (_rasterData is not null)
        {
            return Raster.Make(_rasterData, _codepoints, s_ladder[index], _version);
        }

        using var file = _source!.Read();
        File.PrepareForRasteriser(file.Bytes);
        return Raster.Make(file.Bytes, _codepoints, s_ladder[index], _version);
    }

    public static int LadderIndex(float emSize)
    {
        for (var i = 0; i < s_ladder.Length; i++)
        {
            if (s_ladder[i] >= emSize - 0.01f)
            {
                return i;
            }
        }

        return s_ladder.Length - 1;
    }

    public void Unload()
    {
        for (var i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Unload();
            _atlases[i] = null;
            _rasters[i]?.Dispose();
            _rasters[i] = null;
        }
    }
}
