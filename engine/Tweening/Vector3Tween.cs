/*
 * Moves a Vector3 in a straight line from a start obtained through Read to a fixed end, sending
 * each result to Write. Tween sets the timing: Capture once the delay is over, Apply while
 * playing, ApplyEdge on completion.
 */
using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>A tween of a 3-D vector, read and written by a subclass.</summary>
internal abstract class Vector3Tween : Tween
{
    private readonly Vector3 _to;
    private Vector3 _from;

    protected Vector3Tween(EngineObject? target, Vector3 to, float duration)
        : base(target, duration)
    {
        _to = to;
    }

    protected abstract Vector3 Read();

    protected abstract void Write(Vector3 value);

    private protected override void Capture() => _from = Read();

    /// <summary>
    /// Not clamped: from 2 to 10, an eased 0.25 writes 4 and 1.1 writes 10.8.
    /// </summary>
    private protected override void Apply(float eased) => Write(_from + (_to - _from) * eased);

    /// <summary>
    /// Avoids the rounding in Apply; atEnd is false after an even count of yoyo passes.
    /// </summary>
    private protected override void ApplyEdge(bool atEnd) => Write(atEnd ? _to : _from);
}

internal sealed class DelegateVector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, EngineObject? target)
    : Vector3Tween(target, to, duration)
{
    /// <summary>
    /// Field initializers run before the base constructor, so a null delegate throws before the
    /// tween joins the runner.
    /// </summary>
    private readonly Func<Vector3> _getter = getter ?? throw new ArgumentNullException(nameof(getter));
    private readonly Action<Vector3> _setter = setter ?? throw new ArgumentNullException(nameof(setter));

    protected override Vector3 Read() => _getter();

    protected override void Write(Vector3 value) => _setter(value);
}

internal sealed class AnchorPos3DTween(RectTransform rect, Vector3 to, float duration) : Vector3Tween(rect, to, duration)
{
    protected override Vector3 Read() => rect.anchoredPosition3D;

    protected override void Write(Vector3 value) => rect.anchoredPosition3D = value;
}

/// <summary>
/// The transform is also the target, so its destruction ends the tween before another Read or
/// Write.
/// </summary>
internal sealed class LocalScaleTween(Transform transform, Vector3 to, float duration) : Vector3Tween(transform, to, duration)
{
    protected override Vector3 Read() => transform.localScale;

    protected override void Write(Vector3 value) => transform.localScale = value;
}
