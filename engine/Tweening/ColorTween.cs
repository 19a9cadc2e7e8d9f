/*
 * Blends a colour from the value it had when Capture ran to a fixed target. Capture stores the
 * start through Read, and Apply and ApplyEdge send results out through Write, so Capture has to
 * run first or the blend starts from the default colour. Subclasses supply only the access,
 * through two delegates or a graphic.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tweening;

/// <summary>A tween of a colour, all four channels, read and written by a subclass.</summary>
internal abstract class ColorTween : Tween
{
    private readonly Color _to;
    private Color _from;

    protected ColorTween(EngineObject? target, Color to, float duration)
        : base(target, duration)
    {
        _to = to;
    }

    protected abstract Color Read();

    protected abstract void Write(Color value);

    private protected override void Capture() => _from = Read();

    /// <summary>
    /// Unclamped because Back and Elastic curves pass outside 0..1, and clamping would flatten
    /// their overshoot.
    /// </summary>
    private protected override void Apply(float eased) => Write(Color.LerpUnclamped(_from, _to, eased));

    private protected override void ApplyEdge(bool atEnd) => Write(atEnd ? _to : _from);
}

internal sealed class DelegateColorTween(Func<Color> getter, Action<Color> setter, Color to, float duration, EngineObject? target)
    : ColorTween(target, to, duration)
{
    private readonly Func<Color> _getter = getter ?? throw new ArgumentNullException(nameof(getter));
    private readonly Action<Color> _setter = setter ?? throw new ArgumentNullException(nameof(setter));

    protected override Color Read() => _getter();

    protected override void Write(Color value) => _setter(value);
}

internal sealed class GraphicColorTween(Graphic graphic, Color to, float duration) : ColorTween(graphic, to, duration)
{
    protected override Color Read() => graphic.color;

    protected override void Write(Color value) => graphic.color = value;
}
