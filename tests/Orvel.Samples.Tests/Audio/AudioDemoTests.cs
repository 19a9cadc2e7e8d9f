/*
 * Runs the Audio scene without a window, pressing its buttons through code and reading back the
 * music and effects controllers, the mixer and the labels. The constructor creates the engine,
 * registers the sample components, hooks the log and then loads the scene, so problems during
 * loading are caught too. xUnit builds a new instance for each test, so every test starts from a
 * freshly loaded scene. Dispose unhooks the log before it disposes the engine.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.Audio;

namespace Orvel.Samples.Tests.Audio;

/// <summary>The Audio scene, run headless: what its buttons do to the music, the effects and the mix.</summary>
[Collection(EngineCollection.Name)]
public sealed class AudioDemoTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless(540, 960);
    private readonly List<string> _problems = [];

    public AudioDemoTests()
    {
        ComponentTypes.Register(SampleAssembly.Assembly);
        Application.logMessageReceived += OnLog;
        SceneManager.LoadScene("Audio");
        _engine.Step(2);
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        _engine.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // Warnings count as problems here, so a scene that plays but warns still fails the
        // Assert.Empty checks.
        if (type is LogType.Error or LogType.Exception or LogType.Warning)
        {
            _problems.Add(message);
        }
    }

    /// <summary>
    /// Invokes onClick directly: no pointer position or input frame takes part, and the listeners
    /// have run when this returns. A wrong path fails the test with a null reference.
    /// </summary>
    private static void Press(string path) => GameObject.Find("Canvas/" + path)!.GetComponent<Button>()!.onClick.Invoke();

    private static IBGMController Music => Main.Audio.BGM!;

    private static ISFXController Effects => Main.Audio.SFX!;

    [Fact]
    public void The_loop_streams_through_the_music_group_and_the_hum_circles_the_listener()
    {
        Assert.Empty(_problems);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.IsLoop);
        Assert.Equal("Music", Music.Output!.name);
        var loop = Main.Audio.FromDatabase("Music", "loop")!;
        Assert.Equal(AudioClipLoadType.Streaming, loop.loadType);

        var orbiter = GameObject.Find("Orbiter")!.GetComponent<AudioSource>()!;
        Assert.True(orbiter.isPlaying);
        var before = orbiter.transform.position;
        _engine.Step(30);
        Assert.NotEqual(before, orbiter.transform.position);
        Assert.InRange(Vector3.Distance(orbiter.transform.position, Main.Audio.audioListener!.transform.position), 0.5f, 9f);

        _engine.Step(700); // past the loop's end
        Assert.True(Music.IsPlaying);
        Assert.Empty(_problems);
    }

    [Fact]
    public void Pause_fades_the_music_out_and_resume_brings_it_back()
    {
        Press("PauseMusic");
        _engine.Step(40);
        Assert.True(Music.IsPaused);
        // A paused track still counts as playing, so IsPaused is what tells the two states apart;
        // the fade shows in the source's volume.
        Assert.True(Music.IsPlaying);
        var source = GameObject.Find("Main/Audio/BGM")!.GetComponent<AudioSource>()!;
        Assert.Equal(0f, source.volume);

        Press("ResumeMusic");
        _engine.Step(40);
        Assert.False(Music.IsPaused);
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void The_effect_buttons_play_mute_and_set_the_volume_of_the_effects()
    {
        Press("PlayEffect");
        var chime = Assert.Single(((SFXController)Effects).Handlers);
        Assert.Equal("chime", chime.gameObject.name);
        Assert.Equal("Effects", chime.source!.outputAudioMixerGroup!.name);

        Press("MuteEffects");
        Assert.True(Effects.IsMuted);
        Assert.Equal("Unmute effects", GameObject.Find("Canvas/MuteEffects/Label")!.GetComponent<Text>()!.text);
        // The second press switches mute off again, so the volume steps below start unmuted.
        Press("MuteEffects");

        Press("VolumeDown");
        Press("VolumeDown");
        Assert.Equal(0.5f, Effects.Volume);
        Assert.Equal(0.5f, GameObject.Find("Canvas/Volume")!.GetComponent<Scrollbar>()!.value);
        // The buttons moved the bar above; here the bar is set and the volume must follow, so the
        // link is checked in both directions.
        GameObject.Find("Canvas/Volume")!.GetComponent<Scrollbar>()!.value = 0.2f;
        Assert.Equal(0.2f, Effects.Volume);
    }

    [Fact]
    public void Forty_ticks_at_once_exceed_the_voice_limit()
    {
        Press("Burst");
        _engine.Step();
        Assert.True(AudioMixer.Current.playingVoices > AudioMixer.Current.voiceLimit);
        Assert.Contains("voices", GameObject.Find("Canvas/Status")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
    }
}
