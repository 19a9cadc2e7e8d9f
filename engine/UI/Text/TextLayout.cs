using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvel.Engine.UI;

/// <summary>
/// Breaks parsed text into lines and places its runs inside a rectangle. Buffers are kept
/// between builds, so laying out a text of a size already seen allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const float Epsilon = 1e-3f;

    private readonly List<TextLine> _lines = [];
    private readonly List<TextRun> _runs = [];
    private float[] _advances = new float[64];
    private float[] _heights = new float[64];
    private int _shownLines;

    /// <summary>The lines shown, in order (truncated lines are left out).</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines)[.._shownLines];

    /// <summary>The runs of the shown lines, in reading order.</summary>
    public ReadOnlySpan<TextRun> Runs => CollectionsMarshal.AsSpan(_runs);

    /// <summary>The label size used: the set size, or the one best fit chose.</summary>
    public float FontSize { get; private set; }

    /// <summary>The line count before truncation.</summary>
    public int TotalLineCount => _lines.Count;

    /// <summary>Width of the widest shown line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first shown line to the bottom of the last.</summary>
    public float Height { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in the rectangle of <paramref name="settings"/>.</summary>
    public void Build(RichText text, in TextSettings settings, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? settings.Width : float.PositiveInfinity;
        var size = settings.FontSize;
        if (settings.ResizeTextForBestFit)
        {
            size = BestFit(text, settings, metrics, wrapWidth);
        }

        FontSize = size;
        Prepare(text, settings, metrics, size);
        var (width, _) = Break(text.VisibleText, wrapWidth, metrics.LineHeight(settings.Font, size), settings.LineSpacing);
        Place(text, settings, width);
    }

    /// <summary>The size of the whole text at the set font size, wrapped at <paramref name="wrapWidth"/> (infinity: hard breaks only).</summary>
    public Vector2 Measure(RichText text, in TextSettings settings, IFontMetrics metrics, float wrapWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        Prepare(text, settings, metrics, settings.FontSize);
        var (width, height) = Break(text.VisibleText, wrapWidth, metrics.LineHeight(settings.Font, settings.FontSize), settings.LineSpacing);
        _runs.Clear();
        _shownLines = 0;
        return new Vector2(width, height);
    }

    private float BestFit(RichText text, in TextSettings settings, IFontMetrics metrics, float wrapWidth)
    {
        var lo = Math.Min(settings.ResizeTextMinSize, settings.ResizeTextMaxSize);
        var hi = Math.Max(settings.ResizeTextMinSize, settings.ResizeTextMaxSize);
        var best = lo;

        // A size that fits only by cutting words the smallest size keeps whole does not fit.
        Prepare(text, settings, metrics, lo);
        Break(text.VisibleText, wrapWidth, metrics.LineHeight(settings.Font, lo), settings.LineSpacing);
        var cutWords = _cutWords;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            Prepare(text, settings, metrics, mid);
            var (width, height) = Break(text.VisibleText, wrapWidth, metrics.LineHeight(settings.Font, mid), settings.LineSpacing);
            if (width <= settings.Width + Epsilon && height <= settings.Height + Epsilon && _cutWords <= cutWords)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    /// <summary>Measures every visible character once at the given label size.</summary>
    private void Prepare(RichText text, in TextSettings settings, IFontMetrics metrics, float size)
    {
        var visible = text.VisibleText;
        if (_advances.Length < visible.Length)
        {
            var capacity = Math.Max(visible.Length, _advances.Length * 2);
            _advances = new float[capacity];
            _heights = new float[capacity];
        }

        // Sizes from tags scale with the label, so best fit shrinks them alike.
        var scale = settings.FontSize > 0f ? size / settings.FontSize : 1f;
        foreach (ref readonly var span in text.Spans)
        {
            var runSize = span.Size > 0f ? span.Size * scale : size;
            var style = settings.FontStyle | span.Style;
            var height = metrics.LineHeight(settings.Font, runSize);
            for (var i = span.Start; i < span.End; i++)
            {
                _heights[i] = height;
                if (char.IsHighSurrogate(visible[i]) && i + 1 < span.End && char.IsLowSurrogate(visible[i + 1]))
                {
                    _advances[i] = metrics.MeasureWidth(settings.Font, runSize, style, visible.AsSpan(i, 2));
                    _advances[++i] = 0f;
                    _heights[i] = height;
                }
                else
                {
                    _advances[i] = IsBreak(visible[i]) ? 0f : metrics.MeasureWidth(settings.Font, runSize, style, visible.AsSpan(i, 1));
                }
            }
        }
    }

    /// <summary>Fills the line list; returns the widest line and the block height.</summary>
    // How many times the last break cut a line inside a word, for want of a place to break.
    private int _cutWords;

    private (float Width, float Height) Break(string visible, float wrapWidth, float emptyLineHeight, float spacing)
    {
        _lines.Clear();
        _cutWords = 0;
        var n = visible.Length;
        int lineStart = 0, breakAt = -1, i = 0;
        var width = 0f;
        while (i < n)
        {
            var c = visible[i];
            if (IsBreak(c))
            {
                AddLine(visible, lineStart, i, emptyLineHeight);
                i += c == '\r' && i + 1 < n && visible[i + 1] == '\n' ? 2 : 1;
                lineStart = i;
                breakAt = -1;
                width = 0f;
                if (i == n)
                {
                    AddLine(visible, n, n, emptyLineHeight);
                }

                continue;
            }

            if (i > lineStart && CanBreakBefore(visible, i))
            {
                breakAt = i;
            }

            // Spaces never push a line over: they hang past the edge and are dropped at the break.
            if (c != ' ' && i > lineStart && width + _advances[i] > wrapWidth + Epsilon)
            {
                var end = breakAt > lineStart ? breakAt : ForcedBreak(visible, lineStart, i);
                if (breakAt <= lineStart)
                {
                    _cutWords++;
                }

                AddLine(visible, lineStart, end, emptyLineHeight);
                lineStart = end;
                while (lineStart < n && visible[lineStart] == ' ')
                {
                    lineStart++;
                }

                i = lineStart;
                breakAt = -1;
                width = 0f;
                continue;
            }

            width += _advances[i];
            i++;
        }

        if (lineStart < n)
        {
            AddLine(visible, lineStart, n, emptyLineHeight);
        }

        var lines = CollectionsMarshal.AsSpan(_lines);
        float widest = 0f, top = 0f, bottom = 0f;
        for (var k = 0; k < lines.Length; k++)
        {
            ref var line = ref lines[k];
            line = line with { Y = top };
            widest = MathF.Max(widest, line.Width);
            bottom = top + line.Height;
            top += line.Height * spacing;
        }

        return (widest, bottom);
    }

    private void AddLine(string visible, int start, int end, float emptyLineHeight)
    {
        while (end > start && visible[end - 1] == ' ')
        {
            end--;
        }

        float width = 0f, height = 0f;
        for (var k = start; k < end; k++)
        {
            width += _advances[k];
            height = MathF.Max(height, _heights[k]);
        }

        _lines.Add(new TextLine(start, end, 0f, 0f, width, end > start ? height : emptyLineHeight));
    }

    /// <summary>Keeps what fits, aligns lines in the rectangle and cuts them into runs.</summary>
    private void Place(RichText text, in TextSettings settings, float widest)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        _shownLines = lines.Length;
        var bottom = lines.Length > 0 ? lines[^1].Y + lines[^1].Height : 0f;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            for (var k = 0; k < lines.Length; k++)
            {
                if (lines[k].Y + lines[k].Height > settings.Height + Epsilon)
                {
                    _shownLines = k;
                    break;
                }
            }

            bottom = _shownLines > 0 ? lines[_shownLines - 1].Y + lines[_shownLines - 1].Height : 0f;
            widest = 0f;
            for (var k = 0; k < _shownLines; k++)
            {
                widest = MathF.Max(widest, lines[k].Width);
            }
        }

        Width = widest;
        Height = bottom;
        var (fx, fy) = Factors(settings.Alignment);
        var offsetY = (settings.Height - bottom) * fy;
        _runs.Clear();
        var spans = text.Spans;
        for (var k = 0; k < _shownLines; k++)
        {
            ref var line = ref lines[k];
            line = line with { X = (settings.Width - line.Width) * fx, Y = line.Y + offsetY };
            var x = line.X;
            for (var s = line.Start < line.End ? text.SpanAt(line.Start) : spans.Length; s < spans.Length && spans[s].Start < line.End; s++)
            {
                var start = Math.Max(spans[s].Start, line.Start);
                var end = Math.Min(spans[s].End, line.End);
                var runWidth = 0f;
                for (var c = start; c < end; c++)
                {
                    runWidth += _advances[c];
                }

                var runHeight = _heights[start];
                var size = FontSize;
                if (spans[s].Size > 0f)
                {
                    size = settings.FontSize > 0f ? spans[s].Size * FontSize / settings.FontSize : spans[s].Size;
                }

                // Smaller runs sit on the line's bottom so mixed sizes share a baseline.
                _runs.Add(new TextRun(start, end - start, x, line.Y + line.Height - runHeight, runWidth, size, settings.FontStyle | spans[s].Style, s, k));
                x += runWidth;
            }
        }
    }

    private static (float X, float Y) Factors(TextAnchor anchor)
    {
        var index = (int)anchor;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }

    private static bool IsBreak(char c) => c is '\n' or '\r';

    /// <summary>A long word with no break in it is cut before the character that overflows.</summary>
    private static int ForcedBreak(string visible, int lineStart, int i) =>
        char.IsLowSurrogate(visible[i]) && i - 1 > lineStart ? i - 1 : i;

    private static bool CanBreakBefore(string visible, int i)
    {
        var c = visible[i];
        var previous = visible[i - 1];
        if (c == ' ' || char.IsLowSurrogate(c))
        {
            return false;
        }

        if (previous == ' ')
        {
            return true;
        }

        if (NoBreakBefore(c) || NoBreakAfter(previous))
        {
            return false;
        }

        return IsIdeographic(c) || IsIdeographic(previous);
    }

    /// <summary>Scripts written without spaces, where a line may end between any two characters.</summary>
    private static bool IsIdeographic(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7A3') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    // Closing punctuation stays with the character before it; opening punctuation with the one after.
    private static bool NoBreakBefore(char c) => "、。，．：；！？）」』】》〉〕”’ー・…々ぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?:;)]}".Contains(c, StringComparison.Ordinal);

    private static bool NoBreakAfter(char c) => "（「『【《〈〔“‘([{".Contains(c, StringComparison.Ordinal);
}
