namespace Cadrel.Settings;

/// <summary>How fast self-voicing speaks.</summary>
public enum SpeechRate
{
    Slow,
    Normal,
    Fast,
    Fastest,
}
