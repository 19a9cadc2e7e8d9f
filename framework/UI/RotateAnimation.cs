using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.UI;

/// <summary>Rotates a rectangle to Euler angles in degrees.</summary>
[Serializable]
public class RotateAnimation : TweenAnimation
{
    /// <summary>Local Euler angles set at once before the tween when custom.</summary>
    public Vector3 startValue;

    public Vector3 endValue;

    public RotateMode rotateMode = RotateMode.Fast;

    public Tween Play(RectTransform rectTransform, bool instant)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        if (isCustom)
        {
            rectTransform.localEulerAngles = startValue;
        }

        return Configure(rectTransform.TweenRotation(endValue, TweenDuration(instant), rotateMode), instant);
    }
}
