/*
 * Checks how story text is turned into spoken text, and how the self-voicing setting switches
 * speech on and off with and without a speech library. The settings store and
 * SelfVoicing.OpenSpeech are static, so the constructor resets the one and Dispose the other
 * around each test.
 */
using Cadrel.Settings;
using Cadrel.Speech;
using Orvel.Engine;

namespace Cadrel.Tests.Speech;

[Collection(EngineCollection.Name)]
public sealed class SelfVoicingTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    // The store outlives one test's engine: every test starts from the defaults.
    public SelfVoicingTests() => SettingsStore.Instance.Set(new GameSettings());

    /// <summary>
    /// One test swaps OpenSpeech for a stub that fails. Without putting the real opener back, later
    /// tests would find speech unavailable.
    /// </summary>
    public void Dispose()
    {
        SelfVoicing.OpenSpeech = () => (SpeechSynthesizer.Open(out var problem), problem);
        _engine.Dispose();
    }

    [Theory]
    [InlineData("It was raining.<msg=G:1>", "It was raining.")] // a message is not said
    [InlineData("<b>Bold</b> and <color=#FF0000>red</color>, <size=40>big</size>", "Bold and red, big")]
    [InlineData("Two\n\nlines  apart", "Two lines apart")]
    [InlineData("a <c> b", "a <c> b")] // a '<' that opens no tag of ours is text
    public void Plain_text_is_what_the_player_reads(string text, string said) =>
        Assert.Equal(said, SpeechText.Plain(text));

    [Fact]
    public void Answers_are_said_with_their_numbers() =>
        Assert.Equal("1: Open it. 2: Leave.", SpeechText.Answers(["Open it", "<i>Leave</i>."]));

    [SkippableFact]
    public void Speech_plays_in_the_voice_group_and_the_setting_toggles_it()
    {
        var voicing = new GameObject("voicing").AddComponent<SelfVoicing>();
        var source = voicing.GetComponent<AudioSource>()!;
        Assert.Equal("Voice", source.outputAudioMixerGroup!.name);
        Assert.Same(voicing, SelfVoicing.Instance);
        Assert.False(voicing.Speaking);

        // The component is not called directly: it has to follow the change made in the store.
        SettingsStore.Instance.Set(SettingsStore.Instance.Current with { SelfVoicing = true });
        // What comes before holds on a machine without speech too, so only the rest is skipped.
        Skip.If(!SelfVoicing.Available, "no speech library here");
        Assert.True(voicing.Speaking);
        Assert.True(source.isPlaying); // "Self-voicing on." says the switch itself

        SettingsStore.Instance.Set(SettingsStore.Instance.Current with { SelfVoicing = false });
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Without_speech_the_setting_says_so_and_one_warning_is_written()
    {
        // Replaced before the component exists, so that no attempt can reach the real library.
        SelfVoicing.OpenSpeech = () => (null, "the speech library (test) is not installed");
        var warnings = new List<string>();
        Application.logMessageReceived += Collect;
        try
        {
            var voicing = new GameObject("voicing").AddComponent<SelfVoicing>();
            var row = SettingRows.All.Single(r => r.Label == "Self-voicing");
            // Three steps of the setting and a direct Say give several chances to warn, yet the
            // list below must hold exactly one line.
            for (var i = 0; i < 3; i++)
            {
                SettingsStore.Instance.Set(row.Step(SettingsStore.Instance.Current, 1));
            }

            voicing.Say("Nothing to hear.", interrupt: true);
            Assert.Equal("Unavailable", row.Describe(SettingsStore.Instance.Current));
            Assert.False(voicing.Speaking);
            Assert.Equal(["Self-voicing is unavailable: the speech library (test) is not installed."], warnings);
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion fails.
            Application.logMessageReceived -= Collect;
        }

        void Collect(string line, string stack, LogType type)
        {
            if (type == LogType.Warning)
            {
                warnings.Add(line);
            }
        }
    }
}
