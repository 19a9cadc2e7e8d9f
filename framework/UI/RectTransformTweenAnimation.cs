/*
 * Supplies three parts to the inherited Play, which runs them as one chain and keeps the timing
 * and progress.
 */
using Orvel.Engine;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>Moves, rotates and scales its own rectangle by its authored parts, all at once.</summary>
[AddComponentMenu("OrvelFramework/RectTransformTweenAnimation")]
public class RectTransformTweenAnimation : TweenAnimationBehaviour
{
    public MoveAnimation move = new();

    public RotateAnimation rotate = new();

    public ScaleAnimation scale = new();

    public override bool IsAny => move?.toggle == true || rotate?.toggle == true || scale?.toggle == true;

    /// <summary>
    /// A switched-off move of 2 s with 1 s delay still makes this 3 when the others take 1 s.
    /// </summary>
    public override float Duration => AnimationChains.Duration(move, rotate, scale);

    /// <summary>
    /// The nulls fill the fade part and its player, which this component lacks; the base's required
    /// RectTransform makes the cast hold.
    /// </summary>
    protected override IActionChain Build(bool instant, Action end) =>
        AnimationChains.Build(this, (RectTransform)transform, move, rotate, scale, null, null, instant, end);
}
