using Orvel.Engine.Tweening;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>
/// A chain step that makes its tween in its first step and completes once the tween has stopped
/// playing; a factory that makes no tween completes the step at once. Each pass makes a fresh tween.
/// </summary>
internal sealed class TweenStep : AbstractAction
{
    private readonly Func<Tween?> _factory;
    private Tween? _tween;
    private bool _began;

    public TweenStep(Func<Tween?> factory)
    {
        _factory = factory;
    }

    protected override void OnInvoke()
    {
        if (!_began)
        {
            _began = true;
            _tween = _factory();
        }

        isCompleted = _tween is null || !_tween.IsPlaying;
    }

    protected override void OnReset()
    {
        _began = false;
        _tween = null;
    }
}
