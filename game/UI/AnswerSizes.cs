using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.UI;

/// <summary>
/// Gives every answer on screen one size: the largest, up to the player's text size, at which all
/// of them fit their buttons. Worked out again only when the answers, their buttons' sizes or the
/// text size change; a frame where nothing did allocates nothing.
/// </summary>
internal sealed class AnswerSizes
{
    private readonly List<Data.Answer> _answers;
    private readonly int _authored;
    private readonly string?[] _texts;
    private readonly Rect[] _rects;
    private float _scale = -1f;

    public AnswerSizes(List<Data.Answer> answers, int authored)
    {
        _answers = answers;
        _authored = authored;
        _texts = new string?[answers.Count];
        _rects = new Rect[answers.Count];
    }

    /// <summary>The size the answers share now (0 before any were shown).</summary>
    public int Shared { get; private set; }

    public void Update(float scale)
    {
        if (_authored <= 0 || !Changed(scale))
        {
            return;
        }

        var largest = (int)MathF.Round(_authored * scale);
        var shared = largest;
        for (var i = 0; i < _answers.Count; i++)
        {
            if (Label(i) is { } label)
            {
                label.scalesWithTextSize = false;
                label.fontSize = largest;
                label.resizeTextMinSize = _authored;
                label.resizeTextMaxSize = largest;
                label.resizeTextForBestFit = true;
                shared = Math.Min(shared, (int)label.resolvedFontSize);
            }
        }

        for (var i = 0; i < _answers.Count; i++)
        {
            if (Label(i) is { } label)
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
        for (var i = 0; i < _answers.Count; i++)
        {
            var label = Label(i);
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

    private Text? Label(int i) =>
        i < _answers.Count && _answers[i] is { } answer && answer.IsAlive() && answer.gameObject.activeInHierarchy && answer.content is { } label ? label : null;
}
