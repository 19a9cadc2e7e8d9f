using Orvel.Engine.Tweening;

namespace Orvel.Framework.Actions;

/// <summary>The tween builder of action chains.</summary>
public static class TweenActionExtension
{
    /// <summary>Appends an action that makes a tween with <paramref name="factory"/> and waits until it stops playing.</summary>
    public static IActionChain Tween(this IActionChain chain, Func<Tween> factory) => chain.Append(new TweenAction(factory));
}
