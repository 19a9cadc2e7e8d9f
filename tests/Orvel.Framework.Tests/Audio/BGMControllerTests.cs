/*
 * Drives a BGMController on a headless engine and checks its fades, pause states and volume
 * against both the AudioSource it sets and the sound that leaves the mixer. The constructor builds
 * the engine, adds the controller, runs one frame so that its source exists, and then attaches the
 * mix sink. Tests then step by frames of 1/60 s, so a half-second fade spans 30 frames, and
 * Step(31) carries it past its end. Dispose ends the engine after each test.
 */
using Orvel.Engine;
using Orvel.Framework.Audio;

namespace Orvel.Framework.Tests.Audio;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public sealed class BGMControllerTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly BGMController _bgm;
    private readonly AudioSource _source;
    private readonly MixCapture _mix;

    public BGMControllerTests()
    {
        _bgm = new GameObject("BGM").AddComponent<BGMController>();
        // The source is added during this first frame, so GetComponent must come after it. The
        // sink is attached later still, which makes a test's own first step frame 1 of the mix.
        _engine.Step();
        _source = _bgm.GetComponent<AudioSource>()!;
        _mix = MixCapture.Attach();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Its_first_frame_adds_a_source_that_does_not_play_on_awake()
    {
        Assert.False(_source.playOnAwake);
        Assert.Equal(1f, _bgm.Volume);
        Assert.False(_bgm.IsPlaying);
        Assert.Equal(0f, _bgm.Progress);
    }

    [Fact]
    public void A_faded_pause_ramps_to_silence_in_half_a_second_while_the_music_plays_on_and_unpause_ramps_back()
    {
        _bgm.Play(Clips.Level(10f));
        _engine.Step(6);
        var before = _bgm.Time;

        _bgm.Pause();
        Assert.True(_bgm.IsPaused);
        _engine.Step(15); // a quarter second in
        Assert.Equal(0.5f, _source.volume, 1);
        // Frame 21 is the 6 steps before the pause plus these 15. Later indexes add up the same
        // way: 37 after 16 more, and 68 after the 31 of the way back.
        Assert.Equal(0.5f, _mix.AtFrame(21), 1);
        _engine.Step(16);
        Assert.Equal(0f, _source.volume);
        Assert.Equal(0f, _mix.AtFrame(37));
        Assert.True(_bgm.IsPlaying);
        // Time has moved on by the 31 faded frames, so a faded pause silences the source but does
        // not halt it.
        Assert.Equal(before + 31f / 60f, _bgm.Time, 2);

        _bgm.Unpause();
        Assert.False(_bgm.IsPaused);
        _engine.Step(15);
        Assert.Equal(0.5f, _source.volume, 1);
        _engine.Step(16);
        Assert.Equal(1f, _source.volume);
        Assert.Equal(1f, _mix.AtFrame(68));
        Assert.Equal(before + 62f / 60f, _bgm.Time, 2);
    }

    [Fact]
    public void Pause_twice_and_unpause_without_a_pause_do_nothing()
    {
        _bgm.Play(Clips.Level(10f));
        // An Unpause that did start a fade would drop the volume to 0 first, so a volume still at
        // 1 shows that nothing began.
        _bgm.Unpause();
        _engine.Step();
        Assert.Equal(1f, _source.volume);

        _bgm.Pause();
        _engine.Step(15);
        var halfway = _source.volume;
        _bgm.Pause();
        _engine.Step();
        Assert.True(_source.volume < halfway);
    }

    [Fact]
    public void Unpause_in_the_middle_of_a_faded_pause_jumps_to_silence_and_rises()
    {
        _bgm.Play(Clips.Level(10f));
        _bgm.Pause();
        _engine.Step(15);
        Assert.Equal(0.5f, _source.volume, 1);

        _bgm.Unpause();
        // The rise starts from 0, not from the 0.5 reached so far, and the jump happens inside the
        // call, before a frame is stepped.
        Assert.Equal(0f, _source.volume);
        _engine.Step(31);
        Assert.Equal(1f, _source.volume);
    }

    [Fact]
    public void Volume_set_during_a_fade_waits_for_the_fade_s_next_step()
    {
        _bgm.Play(Clips.Level(10f));
        _bgm.Pause();
        _bgm.Unpause();
        _engine.Step(15);
        var during = _source.volume;
        _bgm.Volume = 0.2f;
        Assert.Equal(during, _source.volume);

        _engine.Step(16);
        // The fade has ended by now (15 + 16 frames) and lands on the new volume, not on the one
        // it started with.
        Assert.Equal(0.2f, _source.volume);
    }

    [Fact]
    public void A_fade_cut_short_by_deactivation_no_longer_holds_back_the_volume()
    {
        _bgm.Play(Clips.Level(10f));
        _bgm.Pause();
        _engine.Step(15);
        // Deactivation ends the fade half way. Were it still counted as running, the volume set
        // below would wait for a next step that never comes.
        _bgm.gameObject.SetActive(false);
        _bgm.gameObject.SetActive(true);

        _bgm.Volume = 0.3f;
        Assert.Equal(0.3f, _source.volume);
    }

    [Fact]
    public void New_music_after_a_faded_pause_stays_silent_until_the_volume_is_raised()
    {
        _bgm.Play(Clips.Level(10f));
        _bgm.Pause();
        _engine.Step(40);

        _bgm.Play(Clips.Level(10f, "next"));
        Assert.False(_bgm.IsPaused);
        _engine.Step(5);
        // Play clears the paused state but leaves the source at the 0 where the finished fade put
        // it.
        Assert.Equal(0f, _source.volume);
        Assert.True(_bgm.IsPlaying);

        _bgm.Volume = 0.8f;
        Assert.Equal(0.8f, _source.volume);
    }

    [Fact]
    public void Volume_ignores_only_an_exactly_equal_value()
    {
        _bgm.Play(Clips.Level(10f));
        // Set behind the controller's back, so that a write by the controller would show.
        // Assigning 1, the value it already holds, writes nothing.
        _source.volume = 0.3f;
        _bgm.Volume = 1f;
        Assert.Equal(0.3f, _source.volume);

        // This is the next float above 1, the smallest change upwards that can be told apart.
        _bgm.Volume = 1.0000001f;
        Assert.Equal(1.0000001f, _source.volume);
    }

    [Fact]
    public void IsPaused_pauses_the_source_at_once_and_progress_is_zero_while_not_playing()
    {
        _bgm.Play(Clips.Level(2f));
        _engine.Step(60);
        Assert.Equal(0.5f, _bgm.Progress, 2);

        _bgm.IsPaused = true;
        Assert.False(_bgm.IsPlaying);
        // Progress reads 0 although Time stays at 1 s of the 2 s clip, so it cannot serve to find
        // a paused position.
        Assert.Equal(0f, _bgm.Progress);
        Assert.Equal(1f, _source.volume);
        _engine.Step(30);
        Assert.Equal(1f, _bgm.Time, 2);

        _bgm.IsPaused = false;
        Assert.True(_bgm.IsPlaying);
    }

    [Fact]
    public void The_source_s_settings_pass_through()
    {
        var group = new AudioMixerGroup("Music");
        _bgm.Priority = 3;
        _bgm.Pitch = 0.5f;
        _bgm.IsMuted = true;
        _bgm.IsLoop = true;
        _bgm.Output = group;

        Assert.Equal((3, 0.5f, true, true, group), (_source.priority, _source.pitch, _source.mute, _source.loop, _source.outputAudioMixerGroup));
        Assert.Equal((3, 0.5f, true, true, group), (_bgm.Priority, _bgm.Pitch, _bgm.IsMuted, _bgm.IsLoop, _bgm.Output));
    }
}
