namespace Orvel.Samples.Gallery;

/// <summary>What a <see cref="TweenDemo"/> animates.</summary>
public enum TweenDemoKind
{
    Pulse,
    Fade,
    Spin,
    Slide,
    Tint,
}
