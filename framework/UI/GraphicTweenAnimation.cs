using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>
/// Moves, rotates and scales its own rectangle and fades the colour of the graphic (image, text)
/// on the same object, all at once. Without a graphic the fade is skipped with an error line.
/// </summary>
[AddComponentMenu("OrvelFramework/GraphicTweenAnimation")]
public class GraphicTweenAnimation : TweenAnimationBehaviour
{
    public MoveAnimation move = new();

    public RotateAnimation rotate = new();

    public ScaleAnimation scale = new();

    public FadeAnimation fade = new();

    public override bool IsAny => move?.toggle == true || rotate?.toggle == true || scale?.toggle == true || fade?.toggle == true;

    public override float Duration => AnimationChains.Duration(move, rotate, scale, fade);

    protected override IActionChain Build(bool instant, Action end) =>
        AnimationChains.Build(this, (RectTransform)transform, move, rotate, scale, fade, PlayFade, instant, end);

    private Tween? PlayFade(FadeAnimation part, bool instant)
    {
        if (GetComponent<Graphic>() is { } graphic)
        {
            return part.Play(graphic, instant);
        }

        UILog.Error($"GraphicTweenAnimation on '{name}': the object has no graphic to fade.");
        return null;
    }
}
