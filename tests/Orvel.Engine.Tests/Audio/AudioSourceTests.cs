using Orvel.Engine.Tests.Core;

namespace Orvel.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingBackend _backend = new();
    private readonly Engine _engine;

    public AudioSourceTests()
    {
        _engine = Engine.Create(_backend);
    }

    public void Dispose() => _engine.Dispose();

    private List<string> Calls => _backend.Recorder.Calls;

    /// <summary>A one-second clip: four frames of a quarter second each.</summary>
    private static AudioClip Second(string name = "tone") => AudioClip.Create(name, 100, 1, 100);

    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip ?? Second();
        source.loop = loop;
        return source;
    }

    [Fact]
    public void The_clock_starts_on_the_next_frame_and_the_clip_stops_at_its_end()
    {
        var source = NewSource();
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal("play 1 tone v=1 p=1 loop=False at=0", Assert.Single(Calls));

        _engine.Step(3);
        Assert.Equal(0.75f, source.time);
        Assert.True(source.isPlaying);

        _engine.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal("stop 1", Calls[^1]);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_its_one_voice()
    {
        var source = NewSource(loop: true);
        source.Play();
        _engine.Step(5);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time);
        Assert.Equal(["play 1 tone v=1 p=1 loop=True at=0"], Calls);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_unpause_goes_on_from_there()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(2);
        source.Pause();
        _engine.Step(8);

        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time);

        source.UnPause();
        Assert.True(source.isPlaying);
        _engine.Step();
        Assert.Equal(0.75f, source.time);
        Assert.Equal(["play 1 tone v=1 p=1 loop=False at=0", "pause 1", "resume 1"], Calls);
    }

    [Theory]
    [InlineData(2f, 2, 0f, false)] // twice the speed: a one-second clip ends after half a second
    [InlineData(0.5f, 2, 0.25f, true)] // half the speed: a quarter second in after two frames
    [InlineData(0f, 8, 0f, true)] // no speed: the clock holds
    public void Pitch_scales_the_clock(float pitch, int frames, float time, bool playing)
    {
        var source = NewSource();
        source.pitch = pitch;
        source.Play();
        _engine.Step(frames);

        Assert.Equal(time, source.time);
        Assert.Equal(playing, source.isPlaying);
    }

    [Fact]
    public void The_clock_runs_on_scaled_time()
    {
        var source = NewSource();
        source.Play();
        Time.timeScale = 0.5f;
        _engine.Step(2);

        Assert.Equal(0.25f, source.time);
    }

    [Fact]
    public void Play_while_playing_restarts_and_play_after_setting_time_starts_there()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(2);
        source.Play();
        Assert.Equal(0f, source.time);

        source.Stop();
        source.time = 0.5f;
        source.Play();
        _engine.Step();
        Assert.Equal(0.75f, source.time);
        Assert.Equal(["play 1 tone v=1 p=1 loop=False at=0", "stop 1", "play 2 tone v=1 p=1 loop=False at=0", "stop 2", "play 3 tone v=1 p=1 loop=False at=0.5"], Calls);
    }

    [Fact]
    public void Setting_time_while_playing_seeks_the_voice()
    {
        var source = NewSource();
        source.Play();
        source.time = 0.75f;

        Assert.Equal("play 2 tone v=1 p=1 loop=False at=0.75", Calls[^1]);
        Assert.Equal("stop 1", Calls[^2]);
        _engine.Step(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Play();

        Assert.False(source.isPlaying);
        Assert.Empty(Calls);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Second();
        go.SetActive(true);
        Assert.True(source.isPlaying);

        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(["play 1 tone v=1 p=1 loop=False at=0", "stop 1"], Calls);
    }

    [Fact]
    public void Volume_mute_group_and_listener_multiply_into_the_voice()
    {
        var source = NewSource();
        var group = new AudioMixerGroup("Effects") { volume = 0.5f };
        source.outputAudioMixerGroup = group;
        source.volume = 0.5f;
        source.Play();
        Assert.Equal("play 1 tone v=0.25 p=1 loop=False at=0", Calls[^1]);

        AudioListener.volume = 0.5f;
        _engine.Step();
        Assert.Equal("volume 1 0.125", Calls[^1]);

        source.mute = true;
        _engine.Step();
        Assert.Equal("volume 1 0", Calls[^1]);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Listener_pause_holds_every_source_and_a_new_engine_forgets_it()
    {
        var source = NewSource();
        source.Play();
        AudioListener.pause = true;
        _engine.Step(6);
        Assert.Equal(0f, source.time);
        Assert.Equal("pause 1", Calls[^1]);

        AudioListener.pause = false;
        _engine.Step(2);
        Assert.Equal(0.25f, source.time);
        Assert.Equal("resume 1", Calls[^1]);

        AudioListener.pause = true;
        AudioListener.volume = 0.2f;
        using var next = Engine.CreateHeadless();
        Assert.False(AudioListener.pause);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_without_moving_its_clock_and_stop_silences_them()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(Second("click"), 0.5f);
        _engine.Step();

        Assert.Equal(0.25f, source.time);
        Assert.Equal("play 2 click v=0.5 p=1 loop=False at=0", Calls[1]);

        source.Stop();
        Assert.Equal(["stop 1", "stop 2"], Calls[2..]);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = NewSource();
        source.Play();
        source.clip = Second("other");
        _engine.Step();

        Assert.False(source.isPlaying);
        Assert.Equal("stop 1", Calls[^1]);
    }
}
