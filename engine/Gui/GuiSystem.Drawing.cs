using System.Numerics;
using System.Runtime.CompilerServices;
using Orvel.Engine.UI;

namespace Orvel.Engine;

/// <summary>The drawing side of the GUI: style backgrounds and aligned text, in the frame's draw list.</summary>
public sealed partial class GuiSystem
{
    private const int MeasureCacheLimit = 4096;

    private readonly Dictionary<MeasureKey, float> _widths = new(256, MeasureKeyComparer.Instance);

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
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            width = MathF.Max(width, Metrics.MeasureWidth(FontOf(style), style.fontSize, style.fontStyle, line));
        }

        if (_widths.Count >= MeasureCacheLimit)
        {
            _widths.Clear();
        }

        _widths[key] = width;
        return width;
    }

    internal float MeasureSpan(GUIStyle style, ReadOnlySpan<char> text) =>
        text.IsEmpty ? 0f : Metrics.MeasureWidth(FontOf(style), style.fontSize, style.fontStyle, text);

    internal float LineHeight(GUIStyle style) => Metrics.LineHeight(FontOf(style), style.fontSize);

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
        var clip = style.clipping && (width > inner.width + 0.5f || height > inner.height + 0.5f);
        if (clip)
        {
            PushClip(ToScreen(rect));
        }

        var color = Disable(textColor * ContentTint * Tint);
        var lineHeight = LineHeight(style);
        var (hAlign, vAlign) = Split(style.alignment);
        var y = vAlign switch
        {
            0 => inner.y,
            1 => inner.y + (inner.height - height) * 0.5f,
            _ => inner.yMax - height,
        };
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var length = end - start;
            if (length > 0 && text[end - 1] == '\r')
            {
                length--;
            }

            if (length > 0)
            {
                var lineWidth = hAlign == 0 ? 0f : MeasureSpan(style, text.AsSpan(start, length));
                var x = hAlign switch
                {
                    0 => inner.x,
                    1 => inner.x + (inner.width - lineWidth) * 0.5f,
                    _ => inner.xMax - lineWidth,
                };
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

    private static (int Horizontal, int Vertical) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    private readonly record struct MeasureKey(string Text, int Size, Font? Font, FontStyle Style);

    /// <summary>Compares the text by reference: a string instance always measures the same, and hashing its identity costs nothing.</summary>
    private sealed class MeasureKeyComparer : IEqualityComparer<MeasureKey>
    {
        public static readonly MeasureKeyComparer Instance = new();

        public bool Equals(MeasureKey x, MeasureKey y) =>
            ReferenceEquals(x.Text, y.Text) && x.Size == y.Size && ReferenceEquals(x.Font, y.Font) && x.Style == y.Style;

        public int GetHashCode(MeasureKey k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Text), k.Size, k.Style);
    }
}
