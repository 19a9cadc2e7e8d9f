using System.Text.Json.Serialization;

namespace Cadrel.Settings;

/// <summary>
/// The player's preferences. The defaults play the game exactly as authored: normal typing, no
/// auto-advance, no skipping, authored text size, animations on, authored timers, full volume.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The layout of the stored settings; a newer one is not read.</summary>
    public const int CurrentVersion = 1;

    /// <summary>The auto-advance delays offered, in seconds.</summary>
    public static readonly float[] AutoAdvanceDelays = [1f, 2f, 3f, 5f];

    public int Version { get; init; } = CurrentVersion;

    public TextSpeed TextSpeed { get; init; } = TextSpeed.Normal;

    /// <summary>A sentence that waits for a tap goes on by itself after <see cref="AutoAdvanceDelay"/>.</summary>
    public bool AutoAdvance { get; init; }

    public float AutoAdvanceDelay { get; init; } = 2f;

    /// <summary>Sentences read in an earlier run (or earlier in this one) are shown whole and passed at once; answers and unread text stop it.</summary>
    public bool SkipRead { get; init; }

    public TextSize TextSize { get; init; } = TextSize.Normal;

    /// <summary>Every screen in the high-contrast theme.</summary>
    public bool HighContrast { get; init; }

    /// <summary>View animations and typing become instant.</summary>
    public bool ReduceMotion { get; init; }

    public TimedAnswers TimedAnswers { get; init; } = TimedAnswers.AsAuthored;

    /// <summary>The volume of the game's effects (the click), 0 to 1.</summary>
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Sentences, answers and the focused button are read aloud (where this machine can speak).</summary>
    public bool SelfVoicing { get; init; }

    public SpeechRate SpeechRate { get; init; } = SpeechRate.Normal;

    /// <summary>The language the story is shown in, a translation of the content; "" for the texts as written.</summary>
    public string Language { get; init; } = string.Empty;

    /// <summary>The window as the last run left it; null before any run kept it (and headless).</summary>
    public WindowSettings? Window { get; init; }

    /// <summary>The factor every label's font size is multiplied by.</summary>
    [JsonIgnore]
    public float TextScale => TextSize switch
    {
        TextSize.Large => 1.2f,
        TextSize.Largest => 1.4f,
        _ => 1f,
    };

    /// <summary>The typing speed for a screen authored at <paramref name="authored"/> characters a second; 0 shows text whole.</summary>
    public float CharactersPerSecond(float authored)
    {
        if (ReduceMotion)
        {
            return 0f;
        }

        return TextSpeed switch
        {
            TextSpeed.Slow => authored * 0.5f,
            TextSpeed.Fast => authored * 2f,
            TextSpeed.Instant => 0f,
            _ => authored,
        };
    }

    /// <summary>The delay of a timer the story sets to <paramref name="authored"/> seconds, or null when timers do not run.</summary>
    public float? TimerDelay(float authored) => TimedAnswers switch
    {
        TimedAnswers.Twice => authored * 2f,
        TimedAnswers.NoLimit => null,
        _ => authored,
    };
}
