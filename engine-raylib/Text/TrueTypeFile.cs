using System.Buffers.Binary;

namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// The few tables of a TrueType / OpenType file that text measurement needs: character map,
/// horizontal metrics and vertical extents. Advances come from here rather than from the
/// rasterised atlas, so widths are exact at every size and need no GPU.
/// </summary>
internal sealed unsafe class TrueTypeFile
{
    // The whole file, or once let go the metrics' copy; while a file is read from native memory, that.
    private byte[] _data;
    private byte* _native;
    private readonly int _nativeLength;
    private readonly int _fontStart;
    private int _hmtx;
    private readonly int _numberOfHMetrics;
    private int _cmap;
    private readonly int _cmapFormat;
    private readonly int _hhea;
    private long _cmapEnd;
    private readonly int _fileLength;
    private int _cmapBase;
    private bool _prepared;

    private TrueTypeFile(byte[] data, int fontStart)
        : this(data, null, data.Length, fontStart)
    {
    }

    private TrueTypeFile(byte[] data, byte* native, int length, int fontStart)
    {
        _data = data;
        _native = native;
        _nativeLength = length;
        _fileLength = length;
        _fontStart = fontStart;

        // The whole directory: the rasteriser's copy of a collection's face moves all of it.
        Need(fontStart, 12 + 16L * U16(fontStart + 4), "table directory");
        var head = FindTable("head");
        _hhea = FindTable("hhea");
        _hmtx = FindTable("hmtx");
        var cmap = FindTable("cmap");
        _cmapEnd = cmap + Math.Min(TableLength("cmap"), _fileLength - (long)cmap);
        if (head < 0 || _hhea < 0 || _hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("not a TrueType or OpenType font (a required table is missing)");
        }

        Need(head, 54, "'head' table");
        Need(_hhea, 36, "'hhea' table");
        UnitsPerEm = U16(head + 18);
        Ascender = S16(_hhea + 4);
        Descender = S16(_hhea + 6);
        LineGap = S16(_hhea + 8);
        _numberOfHMetrics = U16(_hhea + 34);
        (_cmap, _cmapFormat) = ChooseCharacterMap(cmap);
        if (UnitsPerEm == 0 || _numberOfHMetrics == 0 || _cmap < 0)
        {
            throw new InvalidDataException("the font has no usable character map or metrics");
        }

        Need(_hmtx, _numberOfHMetrics * 4L, "'hmtx' table");
        CheckCharacterMap();
    }

    public int UnitsPerEm { get; }

    /// <summary>Top of the line above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the line below the baseline (negative), in font units.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Reads a .ttf/.otf file, or the first face of a .ttc collection.</summary>
    public static TrueTypeFile Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var fontStart = FontStart(data);
        try
        {
            return new TrueTypeFile(data, fontStart);
        }
        catch (IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated");
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated");
        }
    }

    /// <summary>As <see cref="Read"/>, keeping only the metrics (<see cref="KeepMetricsOnly"/>): nothing of <paramref name="file"/> is held.</summary>
    public static TrueTypeFile ReadMetrics(ReadOnlySpan<byte> file)
    {
        var fontStart = FontStart(file);
        try
        {
            fixed (byte* bytes = file)
            {
                var read = new TrueTypeFile([], bytes, file.Length, fontStart);
                read.KeepMetricsOnly();
                return read;
            }
        }
        catch (IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated");
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated");
        }
    }

    private static int FontStart(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException("the font file is truncated");
        }

        return data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f'
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[12..])
            : 0;
    }

    private ReadOnlySpan<byte> Data => _native != null ? new ReadOnlySpan<byte>(_native, _nativeLength) : _data;

    /// <summary>The glyph drawn for a character, 0 when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
        {
            return 0;
        }

        return _cmapFormat == 12 ? GlyphIndexFormat12(codepoint) : GlyphIndexFormat4(codepoint);
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a glyph, in font units.</summary>
    public int AdvanceUnits(int glyph)
    {
        var index = Math.Clamp(glyph, 0, _numberOfHMetrics - 1);
        return U16(_hmtx + index * 4);
    }

    /// <summary>Whether the file's bytes were let go (<see cref="KeepMetricsOnly"/>).</summary>
    public bool MetricsOnly { get; private set; }

    /// <summary>
    /// Lets the file's bytes go, keeping a copy of what lookups read: the chosen character map (as
    /// far as its glyph arrays reach, as the whole file would give them) and the advances. A face
    /// keeps some tens of KiB instead of its whole file; the rasteriser's copy is read again.
    /// </summary>
    public void KeepMetricsOnly()
    {
        if (MetricsOnly)
        {
            return;
        }

        var from = _cmap;
        var to = Math.Max(_cmapEnd, _cmap + 16L);
        if (_cmapFormat == 4)
        {
            to = Math.Max(to, Format4Reach());
        }

        to = Math.Min(to, _fileLength);
        var hmtxLength = _numberOfHMetrics * 4;
        var metrics = new byte[(int)(to - from) + hmtxLength];
        Data.Slice(from, (int)(to - from)).CopyTo(metrics);
        Data.Slice(_hmtx, hmtxLength).CopyTo(metrics.AsSpan((int)(to - from)));
        _cmapBase = from;
        _cmapEnd -= from;
        _cmap = 0;
        _hmtx = (int)(to - from);
        _data = metrics;
        _native = null;
        MetricsOnly = true;
    }

    /// <summary>The end of the furthest glyph array entry a format 4 map's segments can name.</summary>
    private long Format4Reach()
    {
        var segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + segments * 2 + 2;
        var rangeOffsets = starts + segments * 4;
        long reach = 0;
        for (var i = 0; i < segments; i++)
        {
            var rangeOffsetAt = rangeOffsets + i * 2;
            var rangeOffset = U16(rangeOffsetAt);
            var span = U16(ends + i * 2) - U16(starts + i * 2);
            if (rangeOffset != 0 && span >= 0)
            {
                reach = Math.Max(reach, (long)rangeOffsetAt + rangeOffset + span * 2 + 2);
            }
        }

        return reach;
    }

    /// <summary>
    /// Makes a fresh copy of the file (the bytes this was read from, read again) readable by the
    /// rasteriser, as <see cref="PrepareForRasteriser()"/> does its own.
    /// </summary>
    public void PrepareForRasteriser(Span<byte> file)
    {
        if (_fontStart != 0)
        {
            var tables = BinaryPrimitives.ReadUInt16BigEndian(file[(_fontStart + 4)..]);
            file.Slice(_fontStart, 12 + 16 * tables).CopyTo(file);
        }

        BinaryPrimitives.WriteInt16BigEndian(file[(_hhea + 6)..], (short)(Ascender - UnitsPerEm));
    }

    /// <summary>
    /// Makes the file readable by the rasteriser and returns it: a collection's first face is moved
    /// to the front (the rasteriser only reads a face at offset 0), and the vertical extent in the
    /// header is set to one em, so that the rasteriser's pixel size is the em size. Done in place to
    /// keep one copy of a large file: later lookups read only the character map and advances, whose
    /// offsets count from the start of the file and are untouched.
    /// </summary>
    public byte[] PrepareForRasteriser()
    {
        if (MetricsOnly)
        {
            throw new InvalidOperationException("the file's bytes were let go");
        }

        if (_prepared)
        {
            return _data;
        }

        _prepared = true;
        if (_fontStart != 0)
        {
            var tables = U16(_fontStart + 4);
            Array.Copy(_data, _fontStart, _data, 0, 12 + 16 * tables);
        }

        BinaryPrimitives.WriteInt16BigEndian(_data.AsSpan(_hhea + 6), (short)(Ascender - UnitsPerEm));
        return _data;
    }

    private int FindTable(string tag) => (int)Table(tag, 8);

    private long TableLength(string tag) => Table(tag, 12);

    /// <summary>A field of a table's directory record (8: where it starts, 12: its length), or -1 without the table.</summary>
    private long Table(string tag, int field)
    {
        var count = U16(_fontStart + 4);
        for (var i = 0; i < count; i++)
        {
            var record = _fontStart + 12 + i * 16;
            var data = Data;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                return U32(record + field) is var value && value <= int.MaxValue ? value : -1;
            }
        }

        return -1;
    }

    /// <summary>Refuses a table that runs past the end of the file, naming it: lookups later read anywhere inside it.</summary>
    private void Need(int offset, long length, string table)
    {
        if (offset < 0 || offset + length > _fileLength)
        {
            throw new InvalidDataException($"the font's {table} runs past the end of the file ({length} bytes at byte {offset}, in {_fileLength})");
        }
    }

    /// <summary>The chosen character map's arrays must lie inside the file, so that no lookup reads past it.</summary>
    private void CheckCharacterMap()
    {
        if (_cmapFormat == 12)
        {
            Need(_cmap, 16, "'cmap' table");
            var groups = U32(_cmap + 12);
            if (16 + groups * 12L > _cmapEnd - _cmap)
            {
                throw new InvalidDataException($"the font's character map claims {groups} groups, which run past the end of its table");
            }
        }
        else
        {
            Need(_cmap, 14, "'cmap' table");
            var segments = U16(_cmap + 6) / 2;
            if (16 + segments * 8L > _cmapEnd - _cmap)
            {
                throw new InvalidDataException($"the font's character map claims {segments} segments, which run past the end of its table");
            }
        }
    }

    /// <summary>Prefers a full Unicode map (format 12), then the basic plane (format 4).</summary>
    private (int Offset, int Format) ChooseCharacterMap(int cmap)
    {
        Need(cmap, 4, "'cmap' table");
        var count = U16(cmap + 2);
        Need(cmap, 4 + count * 8L, "'cmap' table");
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var subOffset = U32(record + 4);
            if (cmap + (long)subOffset + 2 > _fileLength)
            {
                continue;
            }

            var sub = cmap + (int)subOffset;
            var format = U16(sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            if (format == 12 && bestFormat != 12)
            {
                (best, bestFormat) = (sub, 12);
            }
            else if (format == 4 && bestFormat == 0)
            {
                (best, bestFormat) = (sub, 4);
            }
        }

        return (best, bestFormat);
    }

    private int GlyphIndexFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var end = U16(ends + mid * 2);
            if (end < codepoint)
            {
                lo = mid + 1;
                continue;
            }

            var start = U16(starts + mid * 2);
            if (start > codepoint)
            {
                hi = mid - 1;
                continue;
            }

            var delta = S16(deltas + mid * 2);
            var rangeOffsetAt = rangeOffsets + mid * 2;
            var rangeOffset = U16(rangeOffsetAt);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            // The glyph array is found through an offset of the file's own: one pointing past the end means no glyph.
            var glyphAt = (long)rangeOffsetAt + rangeOffset + (codepoint - start) * 2;
            if (glyphAt + 2 + _cmapBase > _fileLength)
            {
                return 0;
            }

            var glyph = U16((int)glyphAt);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int GlyphIndexFormat12(int codepoint)
    {
        var groups = (int)U32(_cmap + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var group = _cmap + 16 + mid * 12;
            var start = U32(group);
            var end = U32(group + 4);
            if ((uint)codepoint < start)
            {
                hi = mid - 1;
            }
            else if ((uint)codepoint > end)
            {
                lo = mid + 1;
            }
            else
            {
                // Glyph ids are 16-bit: a group that maps past them maps to nothing.
                var glyph = U32(group + 8) + (long)((uint)codepoint - start);
                return glyph <= 0xFFFF ? (int)glyph : 0;
            }
        }

        return 0;
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Data.Slice(offset, 2));

    private int S16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Data.Slice(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Data.Slice(offset, 4));
}
