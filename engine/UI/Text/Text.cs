using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// A label: rich text laid out in its rectangle and drawn as one text run per styled slice of
/// each line. Parsing and layout are cached and redone only when the text, a setting or the
/// rectangle's size changes; a frame that changes nothing allocates nothing.
/// </summary>
[AddComponentMenu("UI/Text")]
public class Text : Graphic, ILayoutElement
{
    private static readonly FixedFontMetrics s_fallbackMetrics = new();

    [SerializeField]
    private string _text = string.Empty;

    [SerializeField]
    private Font? _font;

    [SerializeField]
    private int _fontSize = 14;

    [SerializeField]
    private FontStyle _fontStyle;

    [SerializeField]
    private TextAnchor _alignment;

    [SerializeField]
    private float _lineSpacing = 1f;

    [SerializeField]
    private bool _supportRichText = true;

    [SerializeField]
    private bool _alignByGeometry;

    [SerializeField]
    private HorizontalWrapMode _horizontalOverflow;

    [SerializeField]
    private VerticalWrapMode _verticalOverflow;

    [SerializeField]
    private bool _resizeTextForBestFit;

    [SerializeField]
    private int _resizeTextMinSize = 10;

    [SerializeField]
    private int _resizeTextMaxSize = 40;

    [SerializeField]
    private bool _scalesWithTextSize = true;

    private readonly RichText _parsed = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private TextSettings _laidOutSettings;
    private int _laidOutVersion = -1;
    private IFontMetrics? _laidOutMetrics;
    private (int Version, TextSettings Settings, IFontMetrics? Metrics, float Width, float Height) _preferred = (-1, default, null, 0f, 0f);
    private int _visibleCharacterCount = -1;
    private float _presentationAlpha = 1f;

    /// <summary>The text as written; with <see cref="supportRichText"/> its tags style it.</summary>
    public string text
    {
        get => _text;
        set => SetLayoutField(ref _text, value ?? string.Empty);
    }

    /// <summary>The font face; null draws with the backend's default font.</summary>
    public Font? font
    {
        get => _font;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>Size in canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => SetLayoutField(ref _fontSize, value);
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => SetLayoutField(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => SetLayoutField(ref _alignment, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutField(ref _lineSpacing, value);
    }

    /// <summary>Whether tags are interpreted; off, they are shown as written.</summary>
    public bool supportRichText
    {
        get => _supportRichText;
        set => SetLayoutField(ref _supportRichText, value);
    }

    /// <summary>Whether alignment uses the glyphs' extents instead of their advances (kept; layout uses advances).</summary>
    public bool alignByGeometry
    {
        get => _alignByGeometry;
        set => _alignByGeometry = value;
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetLayoutField(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => SetLayoutField(ref _verticalOverflow, value);
    }

    /// <summary>Shrinks or grows the size, within the min and max sizes, to the largest at which the text fits the rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => SetLayoutField(ref _resizeTextForBestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => SetLayoutField(ref _resizeTextMinSize, value);
    }

    public int resizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => SetLayoutField(ref _resizeTextMaxSize, value);
    }

    /// <summary>
    /// Whether the player's text size (<see cref="textScale"/>) grows this label. A label that grows
    /// takes the largest size up to the scaled one at which it fits its rectangle, and never less than
    /// its authored size, so larger text never cuts off what fitted before.
    /// </summary>
    public bool scalesWithTextSize
    {
        get => _scalesWithTextSize;
        set => SetLayoutField(ref _scalesWithTextSize, value);
    }

    /// <summary>What the running engine multiplies every label's size by (1 unless the player chose larger text).</summary>
    public static float textScale
    {
        get => UISystem.TextScale;
        set
        {
            value = float.IsFinite(value) && value > 0f ? value : 1f;
            if (UISystem.Current is { } runtime && runtime.TextScale != value)
            {
                runtime.TextScale = value;
                UISystem.MarkLayoutDirty();
            }
        }
    }

    /// <summary>The parsed form of <see cref="text"/>, current as of this call.</summary>
    public RichText parsedText
    {
        get
        {
            _parsed.Set(_text, _supportRichText);
            return _parsed;
        }
    }

    /// <summary>The layout as last drawn, brought up to date for the current rectangle.</summary>
    public TextLayout layout
    {
        get
        {
            EnsureLayout(rectTransform.rect.size);
            return _layout;
        }
    }

    /// <summary>The size used for drawing: <see cref="fontSize"/>, or the one best fit chose.</summary>
    public float resolvedFontSize => layout.FontSize;

    public float minWidth => 0f;

    /// <summary>The width of the widest line when nothing wraps.</summary>
    public float preferredWidth => Preferred().Width;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    /// <summary>The height of every line, wrapped at the current width when wrapping.</summary>
    public float preferredHeight => Preferred().Height;

    public float flexibleHeight => -1f;

    /// <summary>How many visible characters are drawn, from the start; -1 draws all. Changing it never re-parses or re-lays out.</summary>
    internal int visibleCharacterCount
    {
        get => _visibleCharacterCount;
        set
        {
            value = Math.Max(value, -1);
            if (_visibleCharacterCount != value)
            {
                _visibleCharacterCount = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>An alpha a presenter fades the label with, on top of its colour, without touching the authored colour.</summary>
    internal float presentationAlpha
    {
        get => _presentationAlpha;
        set
        {
            value = Mathf.Clamp01(value);
            if (_presentationAlpha != value)
            {
                _presentationAlpha = value;
                SetVerticesDirty();
            }
        }
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void PopulateDrawList(DrawList list, in GraphicDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        var rect = context.Rect;
        EnsureLayout(rect.size);
        var baseColor = drawColor;
        baseColor.a *= _presentationAlpha;
        if (baseColor.a <= 0f || _visibleCharacterCount == 0)
        {
            return;
        }

        var visible = _parsed.VisibleText;
        var spans = _parsed.Spans;
        var limit = _visibleCharacterCount < 0 ? visible.Length : _visibleCharacterCount;
        foreach (ref readonly var run in _layout.Runs)
        {
            if (run.Start >= limit)
            {
                break;
            }

            var length = Math.Min(run.Length, limit - run.Start);

            // A tag's colour replaces the label's; its alpha still multiplies with the label's, so fades reach it.
            var color = baseColor;
            if (spans[run.Span].Color is { } tagColor)
            {
                color = tagColor;
                color.a *= baseColor.a;
            }

            var topLeft = new Vector2(rect.xMin + run.X, rect.yMax - run.Y);
            context.AddText(list, topLeft, visible, run.Start, length, _font, run.Size, run.Style, color);
        }
    }

    private TextSettings CurrentSettings(Vector2 size)
    {
        var settings = new TextSettings
        {
            Font = _font,
            FontSize = _fontSize,
            FontStyle = _fontStyle,
            Alignment = _alignment,
            LineSpacing = _lineSpacing,
            HorizontalOverflow = _horizontalOverflow,
            VerticalOverflow = _verticalOverflow,
            ResizeTextForBestFit = _resizeTextForBestFit,
            ResizeTextMinSize = _resizeTextMinSize,
            ResizeTextMaxSize = _resizeTextMaxSize,
            Width = size.X,
            Height = size.Y,
        };
        var scale = _scalesWithTextSize ? UISystem.TextScale : 1f;
        if (scale == 1f)
        {
            return settings;
        }

        // Grown, but fitted: from the authored size (or best fit's own floor) up to the scaled one.
        var scaled = (int)MathF.Round(_fontSize * scale);
        settings.FontSize = scaled;
        if (_resizeTextForBestFit)
        {
            settings.ResizeTextMaxSize = (int)MathF.Round(_resizeTextMaxSize * scale);
        }
        else
        {
            settings.ResizeTextForBestFit = true;
            settings.ResizeTextMinSize = _fontSize;
            settings.ResizeTextMaxSize = scaled;
        }

        return settings;
    }

    private static IFontMetrics Metrics => Engine.Current?.Backend.Fonts ?? s_fallbackMetrics;

    private void EnsureLayout(Vector2 size)
    {
        var parsed = parsedText;
        var settings = CurrentSettings(size);
        var metrics = Metrics;
        if (parsed.Version == _laidOutVersion && settings == _laidOutSettings && ReferenceEquals(metrics, _laidOutMetrics))
        {
            return;
        }

        _layout.Build(parsed, settings, metrics);
        _laidOutVersion = parsed.Version;
        _laidOutSettings = settings;
        _laidOutMetrics = metrics;
    }

    private (float Width, float Height) Preferred()
    {
        var parsed = parsedText;
        var width = rectTransform.rect.width;

        // Only the width matters to the measurement, and only when lines wrap.
        var settings = CurrentSettings(new Vector2(_horizontalOverflow == HorizontalWrapMode.Wrap ? width : 0f, 0f)) with { ResizeTextForBestFit = false };
        var metrics = Metrics;
        if (_preferred.Version == parsed.Version && _preferred.Settings == settings && ReferenceEquals(_preferred.Metrics, metrics))
        {
            return (_preferred.Width, _preferred.Height);
        }

        var natural = _measure.Measure(parsed, settings, metrics, float.PositiveInfinity);
        var height = _horizontalOverflow == HorizontalWrapMode.Wrap ? _measure.Measure(parsed, settings, metrics, width).Y : natural.Y;
        _preferred = (parsed.Version, settings, metrics, natural.X, height);
        return (natural.X, height);
    }

    private void SetLayoutField<T>(ref T field, T value)
    {
        if (PropertyValue.Same(field, value))
        {
            return;
        }

        field = value;
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
