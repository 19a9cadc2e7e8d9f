/*
 * Checks the state a source reports while the mix runs: its position, whether it is playing and
 * how many voices the mixer holds. NewSource makes a source without starting it, the test calls
 * Play, Pause, Stop or seeks, and Step moves the mix on by a quarter second. Positions follow the
 * frames mixed, not the wall clock, so they can be compared exactly. The tests share static state
 * such as AudioListener and Time, so they run in the engine collection, one after another.
 */
using Orvel.Engine.Tests.Core;

namespace Orvel.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// The defaults give 400 × 0.25 = 100 output frames a step, which is 25 samples of a 100 Hz
    /// clip.
    /// </summary>
    private readonly RecordingBackend _backend = new();
    private readonly Engine _engine;

    public AudioSourceTests()
    {
        _engine = Engine.Create(_backend);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A one-second clip: four frames of a quarter second each.</summary>
    private static AudioClip Second(string name = "tone") => AudioClip.Create(name, 100, 1, 100);

    /// <summary>
    /// Given no clip it uses the one-second clip, so four steps play it through at normal pitch.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip ?? Second();
        source.loop = loop;
        return source;
    }

    [Fact]
    public void The_position_follows_the_mix_and_the_clip_stops_at_its_end()
    {
        var source = NewSource();
        source.Play();
        Assert.True(source.isPlaying);

        _engine.Step(3);
        Assert.Equal(0.75f, source.time);
        Assert.Equal(75, source.timeSamples);
        Assert.True(source.isPlaying);

        // The fourth step reaches sample 100, the end: the source stops, its position goes back to
        // 0 and its voice is released.
        _engine.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, AudioMixer.Current.playingVoices);
    }

    [Fact]
    public void A_looping_clip_wraps()
    {
        var source = NewSource(loop: true);
        source.Play();
        // Five steps are 1.25 seconds, which wraps once round the one-second clip to 0.25.
        _engine.Step(5);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time);
    }

    [Fact]
    public void Pause_freezes_the_position_and_unpause_goes_on_from_there()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(2);
        source.Pause();
        // Eight steps are two seconds, twice the clip's length, so a position that kept running
        // could not go unnoticed.
        _engine.Step(8);

        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time);

        source.UnPause();
        Assert.True(source.isPlaying);
        _engine.Step();
        Assert.Equal(0.75f, source.time);
    }

    /// <summary>
    /// The expected time is steps × 0.25 × pitch. Backwards play starts at the last sample, 0.99,
    /// so two steps leave 0.99 - 0.5 = 0.49 and four pass the start. A pitch of 100 is held to 3,
    /// giving 0.75 after one step.
    /// </summary>
    [Theory]
    [InlineData(2f, 2, 0f, false)] // twice the speed: a one-second clip ends after half a second
    [InlineData(0.5f, 2, 0.25f, true)] // half the speed: a quarter second in after two frames
    [InlineData(0f, 8, 0f, true)] // no speed: held
    [InlineData(float.NaN, 8, 0f, true)] // no number: held, not noise
    [InlineData(-1f, 2, 0.49f, true)] // backwards from the last frame
    [InlineData(-1f, 4, 0f, false)] // ... until it passes the start
    [InlineData(100f, 1, 0.75f, true)] // far too fast: heard at the fastest, 3
    public void Pitch_sets_the_speed(float pitch, int frames, float time, bool playing)
    {
        var source = NewSource();
        source.pitch = pitch;
        source.Play();
        _engine.Step(frames);

        Assert.Equal(time, source.time, 5);
        Assert.Equal(playing, source.isPlaying);
    }

    [Fact]
    public void The_mix_runs_on_scaled_time()
    {
        var source = NewSource();
        source.Play();
        Time.timeScale = 0.5f;
        _engine.Step(2);

        // Two steps at half speed make 0.25 seconds of scaled time, so the device also gets 100
        // frames and not 200.
        Assert.Equal(0.25f, source.time);
        Assert.Equal(100, _backend.Recorder.Frames);
    }

    [Fact]
    public void Play_while_playing_restarts_and_play_after_setting_time_starts_there()
    {
        var source = NewSource();
        source.Play();
        _engine.Step(2);
        source.Play();
        Assert.Equal(0f, source.time);

        // Play on a running source goes back to 0, but on a stopped one it starts at the time that
        // was set. The source is therefore stopped before the position is changed.
        source.Stop();
        source.time = 0.5f;
        source.Play();
        _engine.Step();
        Assert.Equal(0.75f, source.time);
    }

    [Fact]
    public void Setting_time_while_playing_seeks()
    {
        var source = NewSource();
        source.Play();
        source.time = 0.75f;

        // One step from 0.75 reaches the end. Had the seek been ignored, the source would be at
        // 0.25 and still playing.
        _engine.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Play();

        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioMixer.Current.playingVoices);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        var go = new GameObject("speaker");
        // The object is inactive while the clip is assigned, because the automatic start happens
        // on enabling and needs a clip by then.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Second();
        go.SetActive(true);
        Assert.True(source.isPlaying);

        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioMixer.Current.playingVoices);
    }

    [Fact]
    public void Listener_pause_holds_every_source_in_silence_and_a_new_engine_forgets_it()
    {
        var source = NewSource(Tone.Constant(0.5f, 100, 100));
        source.Play();
        AudioListener.pause = true;
        _engine.Step(6);
        Assert.Equal(0f, source.time);
        Assert.Equal(0f, _backend.Recorder.Peak(0));

        AudioListener.pause = false;
        _engine.Step(2);
        Assert.Equal(0.5f, source.time);

        // The pause and volume are static and would outlive the engine; creating the next engine
        // puts them back to their defaults.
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
        // The one-shot lasts 400 / 100 = 4 seconds, so it is still sounding after the step and
        // counts as a second voice. The source's own clip is silent, which makes the peak 1 × 0.5.
        source.PlayOneShot(Tone.Constant(1f, 400, 100), 0.5f);
        _engine.Step();

        Assert.Equal(0.25f, source.time);
        Assert.Equal(0.5f, _backend.Recorder.Peak(0), 3);
        Assert.Equal(2, AudioMixer.Current.playingVoices);

        source.Stop();
        Assert.Equal(0, AudioMixer.Current.playingVoices);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = NewSource();
        source.Play();
        source.clip = Second("other");
        _engine.Step();

        Assert.False(source.isPlaying);
    }
}
