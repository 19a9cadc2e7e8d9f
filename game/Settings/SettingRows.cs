using System.Globalization;

namespace Cadrel.Settings;

/// <summary>The rows of the settings screen, in order. Every value is reached by stepping, so a keyboard reaches them all.</summary>
public static class SettingRows
{
    /// <summary>The rows, top to bottom.</summary>
    public static IReadOnlyList<SettingRow> All { get; } =
    [
        new("Text speed", s => s.TextSpeed switch
        {
            TextSpeed.Slow => "Slow",
            TextSpeed.Fast => "Fast",
            TextSpeed.Instant => "Instant",
            _ => "Normal",
        }, (s, d) => s with { TextSpeed = Cycle(s.TextSpeed, d) }),

        new("Auto-advance", s => s.AutoAdvance ? Seconds(s.AutoAdvanceDelay) : "Off", StepAutoAdvance),

        new("Skip read text", s => OnOff(s.SkipRead), (s, _) => s with { SkipRead = !s.SkipRead }),

        new("Text size", s => s.TextSize switch
        {
            TextSize.Large => "Large",
            TextSize.Largest => "Largest",
            _ => "Normal",
        }, (s, d) => s with { TextSize = Cycle(s.TextSize, d) }),

        new("High contrast", s => OnOff(s.HighContrast), (s, _) => s with { HighContrast = !s.HighContrast }),

        new("Reduce motion", s => OnOff(s.ReduceMotion), (s, _) => s with { ReduceMotion = !s.ReduceMotion }),

        new("Timed answers", s => s.TimedAnswers switch
        {
            TimedAnswers.Twice => "Twice the time",
            TimedAnswers.NoLimit => "No time limit",
            _ => "As written",
        }, (s, d) => s with { TimedAnswers = Cycle(s.TimedAnswers, d) }),

        new("Self-voicing", s => Speech.SelfVoicing.Available ? OnOff(s.SelfVoicing) : "Unavailable", (s, _) => s with { SelfVoicing = !s.SelfVoicing }),

        new("Speech rate", s => s.SpeechRate.ToString(), (s, d) => s with { SpeechRate = Cycle(s.SpeechRate, d) }),

        new("Language", s => LanguageName(s.Language), StepLanguage),

        new("Effects volume", s => ((int)MathF.Round(s.EffectsVolume * 100f)).ToString(CultureInfo.InvariantCulture) + "%", StepVolume),
    ];

    /// <summary>How the Language row names a language: its own name for it where this machine knows one, else its folder name.</summary>
    public static string LanguageName(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language.Length == 0)
        {
            return "As written";
        }

        try
        {
            var culture = CultureInfo.GetCultureInfo(language, predefinedOnly: true);
            return culture.NativeName.Length > 0 ? culture.NativeName : language;
        }
        catch (CultureNotFoundException)
        {
            return language;
        }
    }

    // As written, then each translation of the content in turn.
    private static GameSettings StepLanguage(GameSettings s, int delta)
    {
        var languages = Data.StoryContent.Current.Languages;
        var count = languages.Count + 1;
        var position = s.Language.Length == 0 ? 0 : IndexOf(languages, s.Language) + 1;
        position = ((position + delta) % count + count) % count;
        return s with { Language = position == 0 ? string.Empty : languages[position - 1] };
    }

    private static int IndexOf(IReadOnlyList<string> values, string value)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] == value)
            {
                return i;
            }
        }

        // A language no longer in the content steps on from "As written".
        return -1;
    }

    private static string OnOff(bool value) => value ? "On" : "Off";

    private static string Seconds(float value) => value.ToString("0.#", CultureInfo.InvariantCulture) + " s";

    private static T Cycle<T>(T value, int delta) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var index = Array.IndexOf(values, value);
        return values[((index + delta) % values.Length + values.Length) % values.Length];
    }

    // Off, then each delay in turn: one row serves both the switch and its delay.
    private static GameSettings StepAutoAdvance(GameSettings s, int delta)
    {
        var delays = GameSettings.AutoAdvanceDelays;
        var position = s.AutoAdvance ? Math.Max(0, Array.IndexOf(delays, s.AutoAdvanceDelay)) + 1 : 0;
        var count = delays.Length + 1;
        position = ((position + delta) % count + count) % count;
        return position == 0 ? s with { AutoAdvance = false, AutoAdvanceDelay = new GameSettings().AutoAdvanceDelay } : s with { AutoAdvance = true, AutoAdvanceDelay = delays[position - 1] };
    }

    // A press (+1) past full volume wraps to silence, so the row cycles like the others.
    private static GameSettings StepVolume(GameSettings s, int delta)
    {
        var tenths = (int)MathF.Round(s.EffectsVolume * 10f) + delta;
        tenths = tenths > 10 ? 0 : tenths < 0 ? 10 : tenths;
        return s with { EffectsVolume = tenths / 10f };
    }
}
