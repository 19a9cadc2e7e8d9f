using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>
/// Gives a set of labels shown together (the answers on screen, the settings' rows) one size: the
/// largest, up to the player's text size, at which all of them fit. Worked out again only when
/// their texts, their rectangles or the text size change; a frame where nothing did allocates nothing.
/// </summary>
internal sealed class SharedTextSize
{
    private readonly Func<int, Text?> _label;
    private readonly int _count;
    private readonly int _authored;
    private readonly string?[] _texts;
    private readonly Rect[] _rects;
    private float _scale = -1f;

    /// <param name="label">Label <c>i</c> of the set, or null while it is not shown.</param>
    /// <param name="count">How many labels the set has.</param>
    /// <param name="authored">The size they are authored at, the least they are drawn at.</param>
    public SharedTextSize(Func<int, Text?> label, int count, int authored)
    {
        _label = label;
        _count = count;
        _authored = authored;
        _texts = new string?[count];
        _rects = new Rect[count];
    }

    /// <summary>The size the labels share now (0 before any were shown).</summary>
    public int Shared { get; private set; }

    public void Update(float scale)
    {
        if (_authored <= 0 || !Changed(scale))
        {
            return;
        }

        var largest = (int)MathF.Round(_authored * scale);
        var shared = largest;
        for (var i = 0; i < _count; i++)
        {
            if (_label(i) is { } label)
            {
                label.scalesWithTextSize = false;
                label.fontSize = largest;
                label.resizeTextMinSize = _authored;
                label.resizeTextMaxSize = largest;
                label.resizeTextForBestFit = true;
                shared = Math.Min(shared, (int)label.resolvedFontSize);
            }
        }

        for (var i = 0; i < _count; i++)
        {
            if (_label(i) is { } label)
            {
                label.resizeTextForBestFit = false;
                label.fontSize = shared;
            }
        }

        Shared = shared;
    }

    private bool Changed(float scale)
    {
        var changed = scale != _scale;
        _scale = scale;
        for (var i = 0; i < _count; i++)
        {
            var label = _label(i);
            var text = label?.text;
            var rect = label is null ? default : label.rectTransform.rect;
            if (!ReferenceEquals(text, _texts[i]) || rect != _rects[i])
            {
                changed = true;
                _texts[i] = text;
                _rects[i] = rect;
            }
        }

        return changed;
    }
}
