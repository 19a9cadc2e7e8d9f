using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI;

/// <summary>Fades a canvas group's alpha or the alpha of a graphic's colour.</summary>
[Serializable]
public class FadeAnimation : TweenAnimation
{
    /// <summary>The alpha set at once before the tween when <see cref="TweenAnimation.isCustom"/> is on.</summary>
    public float startValue;

    public float endValue = 1f;

    public Tween Play(CanvasGroup canvasGroup, bool instant)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        if (isCustom)
        {
            canvasGroup.alpha = startValue;
        }

        return Configure(canvasGroup.TweenAlpha(endValue, TweenDuration(instant)), instant);
    }

    /// <summary>Fades only the colour's alpha; red, green and blue stay.</summary>
    public Tween Play(Graphic graphic, bool instant)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (isCustom)
        {
            var color = graphic.color;
            color.a = startValue;
            graphic.color = color;
        }

        return Configure(graphic.TweenAlpha(endValue, TweenDuration(instant)), instant);
    }
}
