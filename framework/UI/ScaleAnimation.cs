using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.UI;

/// <summary>Scales a rectangle's local scale.</summary>
[Serializable]
public class ScaleAnimation : TweenAnimation
{
    /// <summary>The local scale set at once before the tween when custom.</summary>
    public Vector3 startValue;

    public Vector3 endValue = Vector3.One;

    public Tween Play(RectTransform rectTransform, bool instant)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        if (isCustom)
        {
            rectTransform.localScale = startValue;
        }

        return Configure(rectTransform.TweenScale(endValue, TweenDuration(instant)), instant);
    }
}
