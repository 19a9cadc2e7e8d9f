/*
 * Measures GUI text and draws text and fills into the engine's draw list. DrawStyle picks a
 * state's look, fills the background and hands the text to DrawText, which clips if needed and
 * emits one run per line, or passes tagged text to DrawRich for one run per styled span.
 * Rectangles arrive in GUI space, and Translation is added only when something is emitted or
 * clipped. Widths and parsed tags are kept across frames by string instance. Nothing here checks
 * the event type, so a draw call outside the repaint pass would add to the list too.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvel.Engine.UI;

namespace Orvel.Engine;

/// <summary>The drawing side of the GUI: style backgrounds and aligned text, in the frame's draw list.</summary>
public sealed partial class GuiSystem
{
    /// <summary>
    /// Limits each cache separately: on reaching it the whole dictionary is emptied before the next
    /// insert. Text rebuilt every frame is a new instance that never hits, so without a limit the
    /// entries would pile up and keep their strings alive.
    /// </summary>
    private const int MeasureCacheLimit = 4096;

    private readonly Dictionary<MeasureKey, float> _widths = new(256, MeasureKeyComparer.Instance);
    /// <summary>
    /// Keyed by the string alone, because parsing takes nothing from the style.
    /// </summary>
    private readonly Dictionary<string, RichText> _rich = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Needs Attach to have run, as does everything here that measures or draws.
    /// </summary>
    private IFontMetrics Metrics => _engine!.Backend.Fonts;

    internal static Font FontOf(GUIStyle style) => style.font ?? Font.Default;

    /// <summary>The widest line of <paramref name="text"/> in the style's font, cached per string instance.</summary>
    internal float Measure(GUIStyle style, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }

        var key = new MeasureKey(text, style.fontSize, style.font, style.fontStyle);
        if (_widths.TryGetValue(key, out var width))
        {
            return width;
        }

        width = 0f;
        if (Rich(style, text) is { } rich)
        {
            var spans = rich.Spans;
            // Carries over from span to span, since one line can be made of several. Spans "ab"
            // and "c\nd" give the width of "ab" plus "c" for the first line, then "d" for the
            // second.
            var lineWidth = 0f;
            var visible = rich.VisibleText;
            foreach (var span in spans)
            {
                var start = span.Start;
                while (start < span.End)
                {
                    var newline = visible.IndexOf('\n', start, span.End - start);
                    var end = newline < 0 ? span.End : newline;
                    lineWidth += Metrics.MeasureWidth(FontOf(style), SizeOf(style, span), style.fontStyle | span.Style, visible.AsSpan(start, end - start));
                    if (newline < 0)
                    {
                        break;
                    }

                    width = MathF.Max(width, lineWidth);
                    lineWidth = 0f;
                    start = newline + 1;
                }
            }

            // The last line has no newline to close it, so it is compared here.
            width = MathF.Max(width, lineWidth);
        }
        else
        {
            foreach (var line in text.AsSpan().EnumerateLines())
            {
                width = MathF.Max(width, Metrics.MeasureWidth(FontOf(style), style.fontSize, style.fontStyle, line));
            }
        }

        if (_widths.Count >= MeasureCacheLimit)
        {
            _widths.Clear();
        }

        _widths[key] = width;
        return width;
    }

    /// <summary>The parsed form of a text with tags in a rich style (cached per string instance), else null.</summary>
    private RichText? Rich(GUIStyle style, string text)
    {
        // Text without '<' cannot hold a tag, so it skips both the parse and the cache.
        if (!style.richText || !text.Contains('<', StringComparison.Ordinal))
        {
            return null;
        }

        if (!_rich.TryGetValue(text, out var rich))
        {
            if (_rich.Count >= MeasureCacheLimit)
            {
                _rich.Clear();
            }

            rich = RichText.Parse(text);
            _rich.Add(text, rich);
        }

        // Equal lengths mean the parse took nothing out, so the text goes down the plain path. The
        // result stays cached, which saves parsing it again.
        return rich.VisibleText.Length == text.Length ? null : rich;
    }

    /// <summary>
    /// A span size of zero or less means the span sets none and takes the style's.
    /// </summary>
    private static float SizeOf(GUIStyle style, in StyleSpan span) => span.Size > 0f ? span.Size : style.fontSize;

    /// <summary>
    /// Uncached and blind to tags, for slices that have no string instance of their own to serve as
    /// a key.
    /// </summary>
    internal float MeasureSpan(GUIStyle style, ReadOnlySpan<char> text) =>
        text.IsEmpty ? 0f : Metrics.MeasureWidth(FontOf(style), style.fontSize, style.fontStyle, text);

    internal float LineHeight(GUIStyle style) => Metrics.LineHeight(FontOf(style), style.fontSize);

    /// <summary>
    /// Counts '\n' only, plus one: null and empty text are one line high, and "a\n" is two.
    /// </summary>
    internal float TextHeight(GUIStyle style, string? text)
    {
        var lines = 1;
        if (text is not null)
        {
            foreach (var c in text)
            {
                if (c == '\n')
                {
                    lines++;
                }
            }
        }

        return lines * LineHeight(style);
    }

    /// <summary>A GUI-space rectangle in screen pixels.</summary>
    internal Rect ToScreen(Rect r) => new(r.x + Translation.X, r.y + Translation.Y, r.width, r.height);

    /// <summary>
    /// Halves the alpha while the GUI is disabled, so 0.8 becomes 0.4. Apply it once per colour, or
    /// the fade doubles.
    /// </summary>
    internal Color Disable(Color c) => Enabled ? c : new Color(c.r, c.g, c.b, c.a * 0.5f);

    internal void FillRect(Rect guiRect, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }

        Draw.AddRect(ToScreen(guiRect), Disable(color * Tint));
    }

    /// <summary>Draws a control: the state's background, then its text placed by the style's alignment and padding.</summary>
    internal void DrawStyle(Rect rect, string? text, GUIStyle style, bool hover, bool active, bool on)
    {
        // When on, only hover matters and active is ignored; otherwise active wins over hover, and
        // hover over normal.
        var state = on ? (hover ? style.onHover : style.onNormal) : active ? style.active : hover ? style.hover : style.normal;
        FillRect(rect, state.background * BackgroundTint);
        if (!string.IsNullOrEmpty(text))
        {
            DrawText(rect, text, style, state.textColor);
        }
    }

    internal void DrawText(Rect rect, string text, GUIStyle style, Color textColor)
    {
        var inner = new Rect(rect.x + style.padding.left, rect.y + style.padding.top, rect.width - style.padding.horizontal, rect.height - style.padding.vertical);
        var width = Measure(style, text);
        var height = TextHeight(style, text);
        // Half a pixel of overflow is tolerated, so text 100.4 wide in a 100 wide inner area is
        // not clipped, while 101 is. The clip itself is the full rect, so text may still run into
        // the padding.
        var clip = style.clipping && (width > inner.width + 0.5f || height > inner.height + 0.5f);
        if (clip)
        {
            PushClip(ToScreen(rect));
        }

        var color = Disable(textColor * ContentTint * Tint);
        if (Rich(style, text) is { } rich)
        {
            DrawRich(inner, rich, style, color, height);
            // This branch returns early, so it has to balance the PushClip above itself.
            if (clip)
            {
                PopClip();
            }

            return;
        }

        var lineHeight = LineHeight(style);
        var (hAlign, vAlign) = Split(style.alignment);
        var y = vAlign switch
        {
            0 => inner.y,
            1 => inner.y + (inner.height - height) * 0.5f,
            _ => inner.yMax - height,
        };
        var start = 0;
        // The bound is inclusive so that a trailing newline still yields its empty last line,
        // matching the count in TextHeight. The step to end + 1 then passes text.Length and ends
        // the loop.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var length = end - start;
            // Drops the '\r' of a "\r\n" ending so it is neither measured nor drawn.
            if (length > 0 && text[end - 1] == '\r')
            {
                length--;
            }

            if (length > 0)
            {
                // Left-aligned lines start at inner.x whatever their width, so measuring is
                // skipped.
                var lineWidth = hAlign == 0 ? 0f : MeasureSpan(style, text.AsSpan(start, length));
                var x = hAlign switch
                {
                    0 => inner.x,
                    1 => inner.x + (inner.width - lineWidth) * 0.5f,
                    _ => inner.xMax - lineWidth,
                };
                // Rounds to whole screen pixels after adding Translation: 10.4 becomes 10 and 10.5
                // becomes 11.
                var p = new Vector2(MathF.Floor(x + Translation.X + 0.5f), MathF.Floor(y + Translation.Y + 0.5f));
                Draw.AddText(p, text, start, length, FontOf(style), style.fontSize, style.fontStyle, color);
            }

            y += lineHeight;
            start = end + 1;
        }

        if (clip)
        {
            PopClip();
        }
    }

    /// <summary>Rich text: each styled span of each line as its own run, in its colour (the span's own, tinted as the rest) and face.</summary>
    private void DrawRich(Rect inner, RichText rich, GUIStyle style, Color color, float height)
    {
        var (hAlign, vAlign) = Split(style.alignment);
        // Each line advances by the style's own line height, whatever sizes its spans use, which
        // agrees with the height passed in.
        var lineHeight = LineHeight(style);
        var y = vAlign switch
        {
            0 => inner.y,
            1 => inner.y + (inner.height - height) * 0.5f,
            _ => inner.yMax - height,
        };
        var visible = rich.VisibleText;
        var spans = rich.Spans;
        // Moves forward across lines and is not reset, so the spans must be in text order.
        var spanIndex = 0;
        var lineStart = 0;
        while (lineStart <= visible.Length)
        {
            var lineEnd = visible.IndexOf('\n', lineStart);
            if (lineEnd < 0)
            {
                lineEnd = visible.Length;
            }

            var lineWidth = 0f;
            if (hAlign != 0)
            {
                // Sums the line's pieces ahead of drawing, because centring and right alignment
                // need the full width before the first run is placed. It scans with k so that
                // spanIndex stays put for the drawing loop, and its size and face must match the
                // ones used there.
                for (var k = spanIndex; k < spans.Length && spans[k].Start < lineEnd; k++)
                {
                    var (s0, s1) = (Math.Max(spans[k].Start, lineStart), Math.Min(spans[k].End, lineEnd));
                    if (s1 > s0)
                    {
                        lineWidth += Metrics.MeasureWidth(FontOf(style), SizeOf(style, spans[k]), style.fontStyle | spans[k].Style, visible.AsSpan(s0, s1 - s0));
                    }
                }
            }

            var x = hAlign switch
            {
                0 => inner.x,
                1 => inner.x + (inner.width - lineWidth) * 0.5f,
                _ => inner.xMax - lineWidth,
            };
            while (spanIndex < spans.Length && spans[spanIndex].Start < lineEnd)
            {
                var span = spans[spanIndex];
                var (s0, s1) = (Math.Max(span.Start, lineStart), Math.Min(span.End, lineEnd));
                if (s1 > s0)
                {
                    var size = SizeOf(style, span);
                    var face = style.fontStyle | span.Style;
                    // The color argument already carries the tints and the disabled fade; a span's
                    // own colour does not, so it gets both here.
                    var runColor = span.Color is { } own ? Disable(own * ContentTint * Tint) : color;
                    var p = new Vector2(MathF.Floor(x + Translation.X + 0.5f), MathF.Floor(y + Translation.Y + 0.5f));
                    Draw.AddText(p, visible, s0, s1 - s0, FontOf(style), size, face, runColor);
                    // Advances the unrounded x, so rounding each run's position does not add up
                    // along the line.
                    x += Metrics.MeasureWidth(FontOf(style), size, face, visible.AsSpan(s0, s1 - s0));
                }

                // A span reaching past this line is kept for the next one. In "ab\ncd" with a
                // single span 0 to 5, the first line draws 0 to 2 and stops here, and the second
                // draws 3 to 5 and moves on.
                if (span.End > lineEnd)
                {
                    break;
                }

                spanIndex++;
            }

            y += lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    /// <summary>
    /// Relies on the anchors being numbered row by row, three to a row: value 5 gives (2, 1), the
    /// right edge of the middle row.
    /// </summary>
    private static (int Horizontal, int Vertical) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    private readonly record struct MeasureKey(string Text, int Size, Font? Font, FontStyle Style);

    /// <summary>Compares the text by reference: a string instance always measures the same, and hashing its identity costs nothing.</summary>
    private sealed class MeasureKeyComparer : IEqualityComparer<MeasureKey>
    {
        public static readonly MeasureKeyComparer Instance = new();

        public bool Equals(MeasureKey x, MeasureKey y) =>
            ReferenceEquals(x.Text, y.Text) && x.Size == y.Size && ReferenceEquals(x.Font, y.Font) && x.Style == y.Style;

        /// <summary>
        /// Leaves the font out, which is allowed because Equals still checks it; keys differing
        /// only in font just share a hash.
        /// </summary>
        public int GetHashCode(MeasureKey k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Text), k.Size, k.Style);
    }
}
