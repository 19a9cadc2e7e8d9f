namespace Cadrel.Settings;

/// <summary>The size of the story's text. <see cref="Normal"/> is the size the screen is authored with.</summary>
public enum TextSize
{
    Normal,
    Large,
    Largest,
}
