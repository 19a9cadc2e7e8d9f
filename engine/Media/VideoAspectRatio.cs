namespace Orvel.Engine;

/// <summary>How a video's picture fits its target.</summary>
public enum VideoAspectRatio
{
    NoScaling,
    FitVertically,
    FitHorizontally,
    FitInside,
    FitOutside,
    Stretch,
}
