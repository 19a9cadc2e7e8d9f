namespace Cadrel.Settings;

/// <summary>How fast a sentence is typed out. <see cref="Normal"/> is the pace the screen is authored with.</summary>
public enum TextSpeed
{
    Slow,
    Normal,
    Fast,
    Instant,
}
