/*
 * Moves one float from the value it had when Capture ran to a fixed target. Apply and ApplyEdge
 * both use that captured start, so Capture has to run before them. Subclasses decide where the
 * number lives: behind two delegates, in a canvas group's alpha or in the alpha of a graphic's
 * colour.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tweening;

/// <summary>A tween of one float, read and written by a subclass.</summary>
internal abstract class FloatTween : Tween
{
    private readonly float _to;
    private float _from;

    protected FloatTween(EngineObject? target, float to, float duration)
        : base(target, duration)
    {
        _to = to;
    }

    protected abstract float Read();

    protected abstract void Write(float value);

    private protected override void Capture() => _from = Read();

    /// <summary>
    /// Not clamped, so overshoot carries through: from 2 to 10 at eased 1.1 writes 10.8.
    /// </summary>
    private protected override void Apply(float eased) => Write(_from + (_to - _from) * eased);

    /// <summary>
    /// Writes the stored end itself, since start plus difference can miss the target by a rounding
    /// error.
    /// </summary>
    private protected override void ApplyEdge(bool atEnd) => Write(atEnd ? _to : _from);
}

internal sealed class DelegateFloatTween(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? target)
    : FloatTween(target, to, duration)
{
    /// <summary>
    /// Field initializers run before the base constructor, so a null delegate throws before any
    /// Tween construction code runs.
    /// </summary>
    private readonly Func<float> _getter = getter ?? throw new ArgumentNullException(nameof(getter));
    private readonly Action<float> _setter = setter ?? throw new ArgumentNullException(nameof(setter));

    protected override float Read() => _getter();

    protected override void Write(float value) => _setter(value);
}

internal sealed class CanvasGroupAlphaTween(CanvasGroup group, float to, float duration) : FloatTween(group, to, duration)
{
    protected override float Read() => group.alpha;

    protected override void Write(float value) => group.alpha = value;
}

/// <summary>Moves only the alpha of a graphic's colour; red, green and blue are read back each frame, so a colour change elsewhere survives.</summary>
internal sealed class GraphicAlphaTween(Graphic graphic, float to, float duration) : FloatTween(graphic, to, duration)
{
    protected override float Read() => graphic.color.a;

    protected override void Write(float value) => graphic.color = graphic.color.WithAlpha(value);
}
