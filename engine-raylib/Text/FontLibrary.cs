using System.Text;

namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// The fonts of one window: the bundled default family, families loaded from font files, and a
/// system fallback for scripts the bundled faces lack. Measurement and drawing share
/// <see cref="Advance"/>, so a laid-out line is exactly as wide as what is drawn.
/// </summary>
internal sealed class FontLibrary : IFontMetrics, IDisposable
{
    private readonly FontFamily _default;
    private readonly Dictionary<string, FontFamily> _byPath = new(StringComparer.Ordinal);
    private readonly List<Font> _handled = [];
    private readonly List<FaceAtlas> _retired = [];
    private readonly string _bundledCjkPath;
    private FontFace? _bundledCjk;
    private bool _bundledCjkLoaded;
    private FontFace? _fallback;
    private bool _fallbackSearched;

    /// <summary>
    /// Warnings of the default family, made while the window opens: before the engine that echoes
    /// them exists. They are given at the first measurement or drawing.
    /// </summary>
    private List<string>? _earlyWarnings = [];

    /// <summary>The CJK face shipped with the game (a subset for its own texts and the common ideographs), tried before the system's.</summary>
    internal const string BundledCjkFile = "NotoSansCJKsc-Subset.otf";

    /// <summary>The regular face of the default family; a font folder is one that holds it.</summary>
    internal const string DefaultFile = "DejaVuSans.ttf";

    /// <summary>The fonts the engine ships beside the program.</summary>
    internal static string EngineFolder => Path.Combine(AppContext.BaseDirectory, "OrvelFonts");

    /// <param name="fontFolder">The folder holding the bundled DejaVu faces.</param>
    public FontLibrary(string fontFolder)
    {
        var regular = LoadBundled(fontFolder, DefaultFile);
        if (regular is null && File.Exists(Path.Combine(fontFolder, DefaultFile)) && File.Exists(Path.Combine(EngineFolder, DefaultFile))
            && !string.Equals(Path.GetFullPath(fontFolder), Path.GetFullPath(EngineFolder), StringComparison.Ordinal))
        {
            // A game's own default face that is damaged (its warning given): the engine's own family stands in.
            fontFolder = EngineFolder;
            regular = LoadBundled(fontFolder, DefaultFile);
        }

        regular ??= File.Exists(Path.Combine(fontFolder, DefaultFile))
            ? throw new InvalidDataException($"The default font cannot be loaded: {Path.Combine(fontFolder, DefaultFile)}")
            : throw new FileNotFoundException($"The default font is missing: {Path.Combine(fontFolder, DefaultFile)}");
        var folder = fontFolder;
        _default = new FontFamily(
            this,
            regular,
            () => LoadBundled(folder, "DejaVuSans-Bold.ttf"),
            () => LoadBundled(folder, "DejaVuSans-Oblique.ttf"),
            () => LoadBundled(folder, "DejaVuSans-BoldOblique.ttf"));
        _bundledCjkPath = Path.Combine(fontFolder, BundledCjkFile);
    }

    /// <summary>Overrides the system search (tests; null: no fallback at all).</summary>
    public void UseFallback(string? path)
    {
        _fallbackSearched = true;
        _fallback?.Unload();
        _fallback = path is null ? null : LoadFace(path, []);
    }

    public float MeasureWidth(Font? font, float size, FontStyle style, ReadOnlySpan<char> text)
    {
        var family = Family(font);
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = Next(text, ref i);
            width += Advance(family, style, codepoint, size, out _, out _);
        }

        return width;
    }

    public float LineHeight(Font? font, float size) => Family(font).Regular.LineHeightEm * size;

    public bool HasGlyph(Font? font, int codepoint) => !IsControl(codepoint) && Resolve(Family(font), FontStyle.Normal, codepoint, out _);

    /// <summary>The family a draw command's font refers to; null and the default asset mean the bundled one.</summary>
    public FontFamily Family(Font? font)
    {
        if (_earlyWarnings is { } early)
        {
            _earlyWarnings = null;
            early.ForEach(Debug.LogWarning);
        }

        if (font is null || font.FilePath is null)
        {
            return _default;
        }

        if (font.NativeHandle is FontFamily cached && ReferenceEquals(cached.Owner, this))
        {
            return cached;
        }

        var path = Path.GetFullPath(font.FilePath);
        if (!_byPath.TryGetValue(path, out var family))
        {
            family = LoadFamily(path);
            _byPath[path] = family;
        }

        font.NativeHandle = family;
        _handled.Add(font);
        return family;
    }

    /// <summary>
    /// Puts every character of a run into the atlas of the face that draws it, before the frame
    /// draws, so an atlas grows at most once per frame.
    /// </summary>
    public void Prepare(FontFamily family, FontStyle style, ReadOnlySpan<char> text)
    {
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = Next(text, ref i);
            if (!IsControl(codepoint) && Resolve(family, style, codepoint, out var choice))
            {
                choice.Face.Require(codepoint);
            }
        }
    }

    /// <summary>
    /// Horizontal advance of a character at <paramref name="size"/> px per em. <paramref name="found"/>
    /// tells whether <paramref name="choice"/> holds the face that draws it; without one, the advance
    /// is that of the missing-glyph box (zero for control characters).
    /// </summary>
    public float Advance(FontFamily family, FontStyle style, int codepoint, float size, out FaceChoice choice, out bool found)
    {
        if (IsControl(codepoint))
        {
            choice = default;
            found = false;
            return 0f;
        }

        found = Resolve(family, style, codepoint, out choice);
        return found ? choice.Face.AdvanceEm(codepoint) * size : family.Regular.MissingAdvanceEm * size;
    }

    /// <summary>Unloads textures replaced during the frame just drawn.</summary>
    public void EndFrame()
    {
        foreach (var atlas in _retired)
        {
            atlas.Unload();
        }

        _retired.Clear();
    }

    public void Dispose()
    {
        EndFrame();
        _default.Unload();
        foreach (var family in _byPath.Values)
        {
            family.Unload();
        }

        _fallback?.Unload();
        _bundledCjk?.Unload();
        foreach (var font in _handled)
        {
            if (font.NativeHandle is FontFamily family && ReferenceEquals(family.Owner, this))
            {
                font.NativeHandle = null;
            }
        }
    }

    /// <summary>Reads one character; a lone surrogate reads as the replacement character.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out var consumed);
        index += Math.Max(consumed, 1);
        return rune.Value;
    }

    public static bool IsControl(int codepoint) => codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0);

    private bool Resolve(FontFamily family, FontStyle style, int codepoint, out FaceChoice choice)
    {
        choice = family.Choose(style);
        if (choice.Face.HasGlyph(codepoint))
        {
            return true;
        }

        var bold = (style & FontStyle.Bold) != 0;
        var italic = (style & FontStyle.Italic) != 0;
        if (!ReferenceEquals(choice.Face, family.Regular) && family.Regular.HasGlyph(codepoint))
        {
            choice = new FaceChoice(family.Regular, bold, italic);
            return true;
        }

        // A font file of the game's own falls back to the bundled family, and that to the system.
        if (!ReferenceEquals(family, _default))
        {
            return Resolve(_default, style, codepoint, out choice);
        }

        if (BundledCjk() is { } cjk && cjk.HasGlyph(codepoint))
        {
            choice = new FaceChoice(cjk, bold, italic);
            return true;
        }

        var fallback = Fallback();
        if (fallback is not null && fallback.HasGlyph(codepoint))
        {
            choice = new FaceChoice(fallback, bold, italic);
            return true;
        }

        choice = default;
        return false;
    }

    /// <summary>
    /// The bundled CJK face, read the first time a character the Latin faces lack is asked for: a
    /// story in English never holds its megabytes.
    /// </summary>
    private FontFace? BundledCjk()
    {
        if (!_bundledCjkLoaded)
        {
            _bundledCjkLoaded = true;

            // It starts with the default (Latin) set although that is drawn by DejaVu: an atlas of only a
            // few wide ideographs is sized too small by the rasteriser, which then drops the last glyphs.
            _bundledCjk = File.Exists(_bundledCjkPath) ? LoadFace(_bundledCjkPath, null) : null;
        }

        return _bundledCjk;
    }

    private FontFace? Fallback()
    {
        if (!_fallbackSearched)
        {
            _fallbackSearched = true;
            var path = FallbackFontLocator.Find();
            _fallback = path is null ? null : LoadFace(path, []);
        }

        return _fallback;
    }

    private FontFamily LoadFamily(string path)
    {
        var regular = LoadFace(path, null);
        if (regular is null)
        {
            return _default;
        }

        var folder = Path.GetDirectoryName(path) ?? ".";
        var ext = Path.GetExtension(path);
        var stem = Path.GetFileNameWithoutExtension(path);
        if (stem.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase))
        {
            stem = stem[..^"-Regular".Length];
        }

        // Which files are there is settled now; each is read when its style is first needed.
        Func<FontFace?> Sibling(params string[] suffixes)
        {
            foreach (var suffix in suffixes)
            {
                var candidate = Path.Combine(folder, stem + suffix + ext);
                if (!candidate.Equals(path, StringComparison.Ordinal) && File.Exists(candidate))
                {
                    return () => LoadFace(candidate, null);
                }
            }

            return static () => null;
        }

        return new FontFamily(this, regular, Sibling("-Bold"), Sibling("-Italic", "-Oblique"), Sibling("-BoldItalic", "-BoldOblique"));
    }

    private FontFace? LoadBundled(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        return File.Exists(path) ? LoadFace(path, null) : null;
    }

    /// <summary>A face from a file, starting with <paramref name="initialSet"/> (null: the default ranges); null and one warning when the file is unusable.</summary>
    private FontFace? LoadFace(string path, List<int>? initialSet)
    {
        try
        {
            using var data = FontSource.ReadFirst(path);
            var file = TrueTypeFile.ReadMetrics(data.Bytes);
            return new FontFace(Path.GetFileName(path), file, new FontSource(path, data.Bytes), initialSet ?? GlyphRanges.Supported(file), _retired);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var warning = $"Font '{path}' cannot be loaded ({e.Message}); the default font is used instead.";
            if (_earlyWarnings is not null)
            {
                _earlyWarnings.Add(warning);
            }
            else
            {
                Debug.LogWarning(warning);
            }

            return null;
        }
    }
}
