/*
 * Checks how SFXController starts, places, mutes, pauses, stops and drops sound effects, by
 * driving it inside a headless engine. xUnit builds a new instance for each test case, so each
 * begins with its own engine and controller, and Dispose ends that engine. A test calls Play,
 * keeps the returned handler, advances time with Step, then reads the handler, its audio source
 * and the Handlers list. Clip lengths and step counts belong together: a step is 1/60 s, so a 0.2
 * s clip lasts 12 steps.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Audio;

namespace Orvel.Framework.Tests.Audio;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public sealed class SFXControllerTests : IDisposable
{
    /// <summary>
    /// Must stay above _sfx: field initializers run in textual order, and the GameObject made there
    /// is created while this engine exists.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly SFXController _sfx = new GameObject("SFX").AddComponent<SFXController>();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Forms 3 and 4 pass their own distances yet keep a blend of 0; only 1 and 2, which pass a
    /// position or target without distances, get a blend of 1.
    /// </summary>
    public static TheoryData<int, float, float, float, bool, bool> Forms => new()
    {
        // form, spatial blend, min, max, placed at (3, 0, 0), following the target
        { 0, 0f, 1f, 500f, false, false },
        { 1, 1f, 1f, 500f, true, false },
        { 2, 1f, 1f, 500f, false, true },
        { 3, 0f, 2f, 20f, true, false },
        { 4, 0f, 2f, 20f, false, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_play_form_places_the_effect_and_only_two_make_it_positional(int form, float blend, float min, float max, bool placed, bool follows)
    {
        var clip = Clips.Level(1f, "ping");
        var group = new AudioMixerGroup("fx");
        var target = new GameObject("target");
        // Differs from both the origin and the fixed point, so the position check can tell the
        // three placements apart.
        target.transform.position = new Vector3(0f, 7f, 0f);
        var at = new Vector3(3f, 0f, 0f);
        var handler = form switch
        {
            0 => _sfx.Play(clip, group, 2f, false),
            1 => _sfx.Play(clip, at, group, 2f, false),
            2 => _sfx.Play(clip, target.transform, group, 2f, false),
            3 => _sfx.Play(clip, at, 2f, 20f, group, 2f, false),
            _ => _sfx.Play(clip, target.transform, 2f, 20f, group, 2f, false),
        };
        _engine.Step();

        var s = handler.source!;
        Assert.Equal((blend, min, max), (s.spatialBlend, s.minDistance, s.maxDistance));
        Assert.Equal((clip, group, 2f, 1f), (s.clip, s.outputAudioMixerGroup, s.pitch, s.volume));
        Assert.Equal(placed ? at : follows ? target.transform.position : Vector3.Zero, handler.transform.position);
        Assert.Same(_sfx.transform, handler.transform.parent);
        Assert.Equal("ping", handler.gameObject.name);
        Assert.True(handler.IsPlaying);
        Assert.Single(_sfx.Handlers);
    }

    [Fact]
    public void The_defaults_are_no_group_pitch_one_and_auto_recycle_and_a_recycled_effect_leaves_the_list_next_frame()
    {
        // 0.05 s is 2400 samples, or three frames, so four steps carry the effect past its end.
        var handler = _sfx.Play(Clips.Level(0.05f));
        Assert.Equal((null, 1f), (handler.source!.outputAudioMixerGroup, handler.source.pitch));

        _engine.Step(4);
        Assert.True(handler.IsRecycled);
        // Recycling and removal are separate: the finished handler stays listed until the
        // controller's following frame.
        Assert.Single(_sfx.Handlers);
        _engine.Step();
        Assert.Empty(_sfx.Handlers);
    }

    [Fact]
    public void With_the_effects_muted_every_effect_started_afterwards_is_muted()
    {
        var before = _sfx.Play(Clips.Level(5f));
        _sfx.IsMuted = true;
        var after = _sfx.Play(Clips.Level(5f));

        // Muting also reaches the effect that was already playing.
        Assert.True(before.source!.mute);
        Assert.True(after.source!.mute);
        _sfx.IsMuted = false;
        Assert.False(after.source.mute);
    }

    [Fact]
    public void Volume_reaches_every_effect_but_an_approximately_equal_value_changes_nothing()
    {
        var handler = _sfx.Play(Clips.Level(5f));
        // Gives the handler a level of its own, so a volume change that was wrongly passed on
        // would overwrite 0.4.
        handler.SetVolume(0.4f);
        _sfx.Volume = 1.0000001f;
        Assert.Equal(1f, _sfx.Volume);
        Assert.Equal(0.4f, handler.Volume);

        _sfx.Volume = 0.5f;
        Assert.Equal(0.5f, handler.Volume);
        Assert.Equal(0.5f, _sfx.Play(Clips.Level(5f)).Volume);
    }

    /// <summary>
    /// The tolerance grows with magnitude: near 2 it is about 0.000002, so a gap of 0.0000019
    /// passes. Around zero the floor of eight smallest floats, about 1.1e-44, decides.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)] // within eight of the smallest float
    [InlineData(0f, 1e-40f, false)]
    [InlineData(-2f, -2.0000019f, true)]
    public void Approximately_equal_is_within_a_millionth_or_a_few_smallest_floats(float a, float b, bool equal) =>
        Assert.Equal(equal, SFXController.Approximately(a, b));

    [Fact]
    public void Pause_holds_every_effect_and_unpause_lets_them_finish()
    {
        var handler = _sfx.Play(Clips.Level(0.2f));
        _engine.Step(2);
        _sfx.IsPaused = true;
        // Sixty paused frames far exceed the ten the clip has left, so only a held position keeps
        // it from being recycled.
        _engine.Step(60);
        Assert.True(handler.IsPaused);
        Assert.False(handler.IsRecycled);

        _sfx.IsPaused = false;
        _engine.Step(30);
        Assert.True(handler.IsRecycled);
    }

    [Fact]
    public void An_effect_started_while_paused_stays_silent_at_its_start_until_unpaused()
    {
        _sfx.IsPaused = true;
        var handler = _sfx.Play(Clips.Level(0.2f));
        _engine.Step(30);

        Assert.True(handler.IsPaused);
        Assert.False(handler.IsPlaying);
        Assert.Equal(0, handler.source!.timeSamples);
        Assert.False(handler.IsRecycled);

        _sfx.IsPaused = false;
        // Read without a step in between: clearing the pause starts the effect at once.
        Assert.True(handler.IsPlaying);
        _engine.Step(3);
        Assert.InRange(handler.source.time, 0.01f, 0.1f);
        _engine.Step(30);
        Assert.True(handler.IsRecycled);
    }

    [Fact]
    public void Stop_ends_every_effect()
    {
        var a = _sfx.Play(Clips.Level(5f));
        var b = _sfx.Play(Clips.Level(5f), autoRecycle: false);
        _sfx.Stop();

        // Stop recycles the auto-recycling effect immediately, while the other merely falls silent
        // and stays listed for its owner.
        Assert.True(a.IsRecycled);
        Assert.False(b.IsRecycled);
        Assert.False(b.IsPlaying);
        _engine.Step();
        Assert.Equal([b], _sfx.Handlers);
    }
}
