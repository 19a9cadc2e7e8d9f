/*
 * Plays clips through a real engine whose backend records the mixed output, then checks the
 * recorded frames against gains worked out by hand. A test sets up sources through Play, calls
 * Step to mix a quarter of a second, and reads peaks or single frames from Mix. Many clips are a
 * constant 1, so the recorded level is the gain itself. Recorded frames pile up from step to step,
 * so later steps are read by frame index or after a Clear.
 */
using System.Numerics;

namespace Orvel.Engine.Tests.Audio;

/// <summary>What the mix sounds like: gains, pan, distance, groups, the voice limit and resampling, read from the device's frames.</summary>
[Collection(EngineCollection.Name)]
public sealed class AudioMixTests : IDisposable
{
    /// <summary>
    /// Clips made at this rate need no resampling, so one clip sample lands on one output frame.
    /// </summary>
    private const int Rate = 48000;
    /// <summary>
    /// Each Step covers 0.25 seconds, which is 12000 frames.
    /// </summary>
    private readonly RecordingBackend _backend = new(Rate, 0.25f);
    private readonly Engine _engine;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own engine and an empty
    /// recording; Dispose ends that engine before the next test.
    /// </summary>
    public AudioMixTests()
    {
        _engine = Engine.Create(_backend);
    }

    public void Dispose() => _engine.Dispose();

    private CapturingAudio Mix => _backend.Recorder;

    /// <summary>
    /// The settings are applied before Play, so they hold from the first mixed frame and no change
    /// of gain is heard.
    /// </summary>
    private static AudioSource Play(AudioClip clip, Action<AudioSource>? set = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        set?.Invoke(source);
        source.Play();
        return source;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)] // above 1 is heard as 1
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_440_hz_tone_is_heard_at_its_volume(float volume, float amplitude)
    {
        Play(Tone.Sine(440f, 1f, Rate), s => s.volume = volume);
        _engine.Step();

        // A quarter second holds 110 whole cycles, but samples need not fall exactly on a crest,
        // hence three decimals.
        Assert.Equal(amplitude, Mix.Peak(0), 3);
        Assert.Equal(amplitude, Mix.Peak(1), 3);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    public void Stereo_pan_balances_the_channels(float pan, float left, float right)
    {
        Play(Tone.Constant(1f, Rate, Rate), s => s.panStereo = pan);
        _engine.Step();

        // Panning only lowers the far side: at -0.5 the left stays at 1 and the right drops to 1 -
        // 0.5.
        Assert.Equal(left, Mix.Peak(0), 4);
        Assert.Equal(right, Mix.Peak(1), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 1f, 1f)] // inside the minimum distance: full
    [InlineData(0f, 0f, 10f, 0.1f, 0.1f)] // ten times the minimum: a tenth
    [InlineData(0f, 0f, 1000f, 0.002f, 0.002f)] // beyond the maximum: held at minimum ÷ maximum
    [InlineData(2f, 0f, 0f, 0f, 0.5f)] // to the right: right only, at half for twice the distance
    [InlineData(-4f, 0f, 0f, 0.25f, 0f)]
    public void A_positional_source_fades_with_distance_and_pans_to_its_side(float x, float y, float z, float left, float right)
    {
        // The distances are left at their defaults; the expected values correspond to a minimum of
        // 1 and a maximum of 500, as 1 ÷ 500 = 0.002. A source straight ahead reaches both sides
        // equally.
        Play(Tone.Constant(1f, Rate, Rate), s =>
        {
            s.spatialBlend = 1f;
            s.transform.position = new Vector3(x, y, z);
        });
        _engine.Step();

        Assert.Equal(left, Mix.Peak(0), 4);
        Assert.Equal(right, Mix.Peak(1), 4);
    }

    [Fact]
    public void Position_is_heard_from_the_listener_s_place_and_facing()
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        ears.transform.position = new Vector3(10f, 0f, 0f);

        // Turned half round: what lies to the world's right is on the listener's left.
        ears.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The source is 2 units from the listener, which gives 1 ÷ 2. Measured from the origin it
        // would be 1 ÷ 12, so the level shows which place was used.
        Play(Tone.Constant(1f, Rate, Rate), s =>
        {
            s.spatialBlend = 1f;
            s.transform.position = new Vector3(12f, 0f, 0f);
        });
        _engine.Step();

        Assert.Equal(0.5f, Mix.Peak(0), 4);
        Assert.Equal(0f, Mix.Peak(1), 4);
    }

    [Fact]
    public void A_destroyed_listener_is_no_longer_where_the_sound_is_heard_from()
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        ears.transform.position = new Vector3(10f, 0f, 0f);
        Play(Tone.Constant(1f, Rate, Rate), s =>
        {
            s.spatialBlend = 1f;
            s.loop = true;
            s.transform.position = new Vector3(12f, 0f, 0f);
        });
        _engine.Step();
        // Confirms that the listener counts before it is destroyed: 2 units away, on the right.
        Assert.Equal(0.5f, Mix.Peak(1), 4);

        EngineObject.Destroy(ears);
        _engine.Step();
        // Drops what was recorded while the old listener still counted, since Peak would go on
        // reporting its 0.5. The step before it lets the removal and any change of gain settle.
        Mix.Clear();
        _engine.Step();

        // From the origin, twelve units away on the right.
        Assert.Equal((0f, 1f / 12f), (Mix.Peak(0), Mix.Peak(1)), (a, b) => Math.Abs(a.Item1 - b.Item1) < 1e-4f && Math.Abs(a.Item2 - b.Item2) < 1e-4f);
    }

    [Fact]
    public void Linear_rolloff_reaches_silence_at_the_maximum_distance()
    {
        Play(Tone.Constant(1f, Rate, Rate), s =>
        {
            s.spatialBlend = 1f;
            s.rolloffMode = AudioRolloffMode.Linear;
            s.minDistance = 1f;
            s.maxDistance = 11f;
            // Midway between 1 and 11: (11 - 6) ÷ (11 - 1) = 0.5. The inverse falloff would give 1
            // ÷ 6.
            s.transform.position = new Vector3(0f, 0f, 6f);
        });
        _engine.Step();
        Assert.Equal(0.5f, Mix.Peak(0), 4);
    }

    [Theory]
    [InlineData(1f, false, 0.5f, false, 0.5f)]
    [InlineData(0.5f, false, 0.5f, false, 0.25f)]
    [InlineData(1f, true, 1f, false, 0f)] // the group muted
    [InlineData(1f, false, 1f, true, 0f)] // the group above it muted
    [InlineData(1f, false, 2f, false, 1f)] // a group volume above 1 is heard as 1
    public void Groups_nest_their_volume_and_mute(float groupVolume, bool groupMute, float masterVolume, bool masterMute, float heard)
    {
        // The source plays into the child group, so the parent's volume and mute reach it only
        // through nesting. Volumes multiply: 0.5 × 0.5 = 0.25.
        var master = new AudioMixerGroup("Master") { volume = masterVolume, mute = masterMute };
        var effects = new AudioMixerGroup("Effects", master) { volume = groupVolume, mute = groupMute };
        Play(Tone.Constant(1f, Rate, Rate), s => s.outputAudioMixerGroup = effects);
        _engine.Step();

        Assert.Equal(heard, Mix.Peak(0), 4);
    }

    [Fact]
    public void The_listener_volume_scales_the_whole_mix()
    {
        // A static setting, not tied to a listener in the scene; none is created here.
        AudioListener.volume = 0.25f;
        Play(Tone.Constant(1f, Rate, Rate));
        _engine.Step();
        Assert.Equal(0.25f, Mix.Peak(0), 4);
    }

    [Theory]
    [InlineData(200, false)] // lower priority than the 32 playing: not heard
    [InlineData(100, false)] // equal priority: the 32 that started first keep their voices
    [InlineData(50, true)] // higher priority: one of the others gives up its voice
    public void Past_32_voices_the_lowest_priority_is_not_heard(int priority, bool heard)
    {
        // The 32 voices are silent, so whatever is recorded comes from the tone alone.
        var silence = Tone.Constant(0f, Rate, Rate);
        for (var i = 0; i < 32; i++)
        {
            Play(silence, s => s.priority = 100);
        }

        var tone = Play(Tone.Constant(1f, Rate, Rate), s => s.priority = priority);
        _engine.Step();

        Assert.Equal(heard ? 1f : 0f, Mix.Peak(0), 4);
        // Losing its voice does not stop a source: it stays playing and its time moves on by the
        // full step.
        Assert.True(tone.isPlaying);
        Assert.Equal(0.25f, tone.time, 4);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_with_linear_interpolation()
    {
        // A ramp at half the output rate: every second output frame falls between two samples.
        var ramp = new float[100];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / 100f;
        }

        Play(new AudioClip("ramp", ramp, 1, Rate / 2));
        _engine.Step();

        // Output frame n reads the clip at n ÷ 2. Frame 20 is sample 10, frame 21 lies halfway
        // between samples 10 and 11, frame 198 is the last sample and frame 200 is past the end.
        Assert.Equal(0.10f, Mix.Left(20), 5);
        Assert.Equal(0.105f, Mix.Left(21), 5);
        Assert.Equal(0.99f, Mix.Left(198), 5);
        Assert.Equal(0f, Mix.Left(200), 5);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_and_reverses_with_negative_pitch()
    {
        var samples = new float[2 * 100];
        for (var i = 0; i < 100; i++)
        {
            // Samples are interleaved, and the right channel is the left negated, so swapped or
            // merged channels would show.
            samples[2 * i] = i / 100f;
            samples[2 * i + 1] = -i / 100f;
        }

        Play(new AudioClip("stereo", samples, 2, Rate), s => s.pitch = -1f);
        _engine.Step();

        // A negative pitch starts at the clip's end: output frame 0 is sample 99 and frame 10 is
        // sample 89. After 100 frames the start is passed and the rest is silent.
        Assert.Equal(0.99f, Mix.Left(0), 5);
        Assert.Equal(-0.99f, Mix.Right(0), 5);
        Assert.Equal(0.89f, Mix.Left(10), 5);
        Assert.Equal(0f, Mix.Peak(0, 100));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_ramps_out_over_one_block_without_moving_on_and_resumes_where_it_was(bool listener)
    {
        // Four seconds, so the clip cannot run out during the three steps.
        var source = Play(Tone.Constant(1f, Rate * 4, Rate));
        _engine.Step();
        if (listener)
        {
            AudioListener.pause = true;
        }
        else
        {
            source.Pause();
        }

        _engine.Step();
        // The first frame of the second step, where the pause takes effect.
        var start = Rate / 4;
        Assert.InRange(Mix.Left(start), 0.99f, 1f);
        // Halfway through the fade the level is near one half; a hard cut would give 0 or 1.
        Assert.InRange(Mix.Left(start + AudioMixer.BlockFrames / 2), 0.4f, 0.6f);
        Assert.Equal(0f, Mix.Peak(0, start + AudioMixer.BlockFrames, start * 2));
        // The block heard while fading does not count as played, so the time is still that of the
        // first step.
        Assert.Equal(0.25f, source.time, 4);

        // Both kinds of pause are lifted in both cases; lifting the one that was not set changes
        // nothing.
        AudioListener.pause = false;
        source.UnPause();
        _engine.Step();
        Assert.Equal(0.5f, source.time, 4);
        // The last frame of the third step, well after any fade back in.
        Assert.InRange(Mix.Left(start * 3 - 1), 0.99f, 1f);
    }

    [Fact]
    public void A_clip_of_no_samples_ends_in_silence()
    {
        // Looping is on because an empty clip has nothing to repeat: the source must end and not
        // loop for ever.
        var source = Play(new AudioClip("empty", [], 1, Rate), s => s.loop = true);
        _engine.Step();

        Assert.False(source.isPlaying);
        Assert.Equal(0f, Mix.Peak(0));
    }
}
