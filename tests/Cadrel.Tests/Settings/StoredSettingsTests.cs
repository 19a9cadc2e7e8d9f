using Cadrel.Settings;

namespace Cadrel.Tests.Settings;

/// <summary>The settings' stored text: what earlier builds wrote reads back the same, and each kind of member refuses what it cannot hold.</summary>
public sealed class StoredSettingsTests
{
    private static readonly GameSettings s_changed = new()
    {
        TextSpeed = TextSpeed.Fast,
        AutoAdvance = true,
        AutoAdvanceDelay = 3f,
        SkipRead = true,
        TextSize = TextSize.Largest,
        HighContrast = true,
        ReduceMotion = true,
        TimedAnswers = TimedAnswers.NoLimit,
        EffectsVolume = 0.4f,
        SelfVoicing = true,
        SpeechRate = SpeechRate.Fastest,
        Language = "fr\u00e9\"",
        Window = new WindowSettings(10, -20, 1200, 700, true),
    };

    [Fact]
    public void Settings_an_earlier_build_stored_read_back_the_same_and_are_written_the_same_way()
    {
        // As the reflection-based serializer wrote them, the window's derived flag included.
        const string Stored = """{"Version":1,"TextSpeed":"Fast","AutoAdvance":true,"AutoAdvanceDelay":3,"SkipRead":true,"TextSize":"Largest","HighContrast":true,"ReduceMotion":true,"TimedAnswers":"NoLimit","EffectsVolume":0.4,"SelfVoicing":true,"SpeechRate":"Fastest","Language":"fr\u00E9\u0022","Window":{"X":10,"Y":-20,"Width":1200,"Height":700,"Fullscreen":true,"IsPlausible":true}}""";

        Assert.Equal(s_changed, SettingsStore.Parse(Stored, out var error));
        Assert.Null(error);
        Assert.Equal(Stored.Replace(""","IsPlausible":true""", string.Empty, StringComparison.Ordinal), GameSettingsJson.Write(s_changed));
        Assert.Equal(new GameSettings(), SettingsStore.Parse(GameSettingsJson.Write(new GameSettings()), out _));
    }

    [Theory]
    // Names in any case and numbers both read as the enum; one no build knows falls back to the default.
    [InlineData("""{"Version":1,"TextSpeed":"fast","TextSize":2}""", "Fast Largest AsAuthored")]
    [InlineData("""{"Version":1,"TextSpeed":17,"TimedAnswers":"Twice"}""", "Normal Normal Twice")]
    [InlineData("""{"Version":1,"TextSpeed":"9","TextSize":"Large, Largest","TimedAnswers":"1"}""", "Normal Normal Twice")]
    // Unknown members are skipped whatever they hold, and the last of a repeated one counts.
    [InlineData("""{"Version":1,"Later":{"a":[1,{"b":null}]},"TextSize":"Large","TextSize":"Normal","TimedAnswers":"NoLimit"}""", "Normal Normal NoLimit")]
    public void Members_read_as_the_serializer_read_them(string text, string expected)
    {
        var s = SettingsStore.Parse(text, out var error);

        Assert.Null(error);
        Assert.Equal(expected, $"{s!.TextSpeed} {s.TextSize} {s.TimedAnswers}");
    }

    [Theory]
    [InlineData("""{"Version":1,"TextSpeed":"Quick"}""", "'TextSpeed' is not one of Slow, Normal, Fast, Instant")]
    [InlineData("""{"Version":1,"AutoAdvance":null}""", "'AutoAdvance' is not true or false")]
    [InlineData("""{"Version":1,"EffectsVolume":"loud"}""", "'EffectsVolume' is not a number")]
    [InlineData("""{"Version":1.5}""", "'Version' is not a whole number")]
    [InlineData("""{"Version":1,"Window":{"X":99999999999}}""", "'X' is not a whole number")]
    [InlineData("""{"Version":1,"Window":[]}""", "Window is not a JSON object")]
    [InlineData("""{"Version":1} {}""", "after a single JSON value")]
    [InlineData("""{"Version":1,"Language":"\uD800"}""", "")]
    [InlineData("null", "not an object")]
    public void A_member_that_cannot_hold_its_value_makes_the_whole_text_unreadable(string text, string reason)
    {
        Assert.Null(SettingsStore.Parse(text, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
