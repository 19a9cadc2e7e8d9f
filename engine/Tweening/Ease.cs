namespace Orvel.Engine.Tweening;

/// <summary>
/// The curve that maps a tween's linear progress to the fraction of the way its value has moved.
/// In curves start slowly, Out curves end slowly, InOut curves do both. Back, Elastic and
/// Bounce leave the 0..1 range between their end points.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
