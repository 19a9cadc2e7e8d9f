using Orvel.Engine.Tweening;

namespace Orvel.Framework.Actions;

/// <summary>
/// Makes a tween at its first step of each pass and completes once that tween stops playing.
/// The tween is never stopped or killed by the action.
/// </summary>
public class TweenAction : AbstractAction
{
    private Tween? tween;
    private readonly Func<Tween> action;
    private bool isBegan;

    /// <param name="action">Creates (and so starts) the tween; called once per pass.</param>
    public TweenAction(Func<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
    }

    protected override void OnInvoke()
    {
        if (!isBegan)
        {
            isBegan = true;
            tween = action();
        }

        // A factory that made no tween leaves nothing to wait for.
        isCompleted = tween is null || !tween.IsPlaying;
    }

    protected override void OnReset()
    {
        isBegan = false;
        tween = null;
    }
}
