/*
 * Start builds the one tween that kind selects, sets its easing and keeps the handle that
 * OnDestroy uses to kill it; the settings are read only there, so later changes don't reach a
 * running tween.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Samples.Gallery;

/// <summary>Plays one endless tween on its own object, for showcase scenes.</summary>
public sealed class TweenDemo : Behaviour
{
    public TweenDemoKind kind;
    public float duration = 1f;
    public Ease ease = Ease.InOutSine;
    /// <summary>
    /// The target scale for Pulse, or the distance along x for Slide; the other kinds ignore it.
    /// </summary>
    public float amount = 1.3f;
    public Color tint = Color.white;

    private Tween? _tween;

    protected override void Start()
    {
        var rect = transform as RectTransform;
        // Stays null, so nothing plays, when Fade or Tint finds no Graphic or Slide has no
        // RectTransform.
        _tween = kind switch
        {
            TweenDemoKind.Pulse => transform.TweenScale(amount, duration).SetLoops(-1, yoyo: true),
            TweenDemoKind.Fade => GetComponent<Graphic>()?.TweenAlpha(0.15f, duration).SetLoops(-1, yoyo: true),
            TweenDemoKind.Spin => transform.TweenLocalRotation(new Vector3(0, 0, -360f), duration, RotateMode.FastBeyond360).SetLoops(-1),
            TweenDemoKind.Slide when rect is not null => rect.TweenAnchorPos3D(rect.anchoredPosition3D + new Vector3(amount, 0, 0), duration).SetLoops(-1, yoyo: true),
            TweenDemoKind.Tint => GetComponent<Graphic>()?.TweenColor(tint, duration).SetLoops(-1, yoyo: true),
            _ => null,
        };
        // Spin ignores ease: constant speed lets one full turn run into the next without a visible
        // slowdown.
        _tween?.SetEase(kind == TweenDemoKind.Spin ? Ease.Linear : ease);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
