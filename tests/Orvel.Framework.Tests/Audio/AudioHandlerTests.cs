/*
 * Tests pooled audio players: Allocate hands out a handler, chained setters configure it, Play
 * starts it, and the handler's own update puts it back into a static cache once it has ended.
 * Recycling resets the sound settings and deactivates the object, and Allocate takes from the
 * cache before it makes a new one. The tests step a headless engine, because the end of a sound is
 * noticed only in an update. Pausing, looping or switching off auto-recycle keeps a handler out of
 * the cache.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Audio;

namespace Orvel.Framework.Tests.Audio;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public sealed class AudioHandlerTests : IDisposable
{
    /// <summary>
    /// The handler cache is static and outlives a test's objects, so each test gets an engine of
    /// its own, which starts with an empty cache.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_first_allocate_makes_a_handler_with_its_source_on_its_own_object()
    {
        var handler = AudioHandler.Allocate();

        Assert.Equal("[AudioHandler]", handler.gameObject.name);
        Assert.Same(handler.GetComponent<AudioSource>(), handler.source);
        Assert.False(handler.IsRecycled);
        Assert.Equal(0, AudioHandler.CacheCount);
    }

    [Fact]
    public void A_one_shot_goes_back_to_the_cache_reset_at_the_update_after_its_end_and_is_handed_out_again()
    {
        // Apart from loop, these values differ from the ones expected after recycling, so a
        // setting that is not reset would show.
        var handler = AudioHandler.Allocate()
            .SetClip(Clips.Level(0.1f, "blip")).SetVolume(0.3f).SetPitch(1.5f).SetLoop(false).SetPriority(5)
            .SetStereoPan(-1f).SetSpatialBlend(1f).SetMinDistance(2f).SetMaxDistance(9f).SetOutput(new AudioMixerGroup("fx"))
            .SetPoint(new Vector3(1f, 2f, 3f)).Play();
        Assert.Equal("blip", handler.gameObject.name);
        Assert.True(handler.IsPlaying);

        // Four frames at 1.5 times the speed; the fourth frame's update still saw it playing.
        _engine.Step(4);
        // Progress is taken in the handler's update, before the frame's sound has advanced. In the
        // fourth update three of the four frames have played, giving 3 / 4 = 0.75, and the value
        // never gets to 1.
        Assert.Equal(0.75f, handler.Progress, 3);
        Assert.False(handler.IsPlaying);
        Assert.False(handler.IsRecycled);

        // One more update is needed to notice that the source has stopped; only then is the
        // handler reset and cached.
        _engine.Step();
        var s = handler.source!;
        Assert.True(handler.IsRecycled);
        Assert.Equal(1, AudioHandler.CacheCount);
        Assert.Equal("AudioHandler(Cache)", handler.gameObject.name);
        Assert.False(handler.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, handler.transform.position);
        Assert.Equal(
            (null, null, false, 1f, 128, 1f, 0f, 0f, 1f, 500f),
            (s.clip, s.outputAudioMixerGroup, s.loop, s.volume, s.priority, s.pitch, s.panStereo, s.spatialBlend, s.minDistance, s.maxDistance));
        Assert.Equal(0.75f, handler.Progress, 3); // kept between uses

        var again = AudioHandler.Allocate();
        Assert.Same(handler, again);
        Assert.True(again.gameObject.activeSelf);
        Assert.False(again.IsRecycled);
        Assert.Equal(0, AudioHandler.CacheCount);
    }

    [Fact]
    public void Without_auto_recycle_a_handler_stops_at_its_end_and_stays_out_of_the_cache()
    {
        // The clip is over within the three frames, so only the setting keeps the handler active.
        // Its user then has to recycle it.
        var handler = AudioHandler.Allocate().SetClip(Clips.Level(0.01f)).SetAutoRecycle(false).Play();
        _engine.Step(3);

        Assert.False(handler.IsPlaying);
        Assert.False(handler.IsRecycled);
        Assert.True(handler.gameObject.activeSelf);
        Assert.Equal(0, AudioHandler.CacheCount);
    }

    [Fact]
    public void A_handler_never_played_is_recycled_at_its_first_update_and_a_looping_one_never_ends()
    {
        // Not playing is enough to be recycled, so a handler has to be played before its first
        // update or it returns to the cache while its user still holds it.
        var idle = AudioHandler.Allocate();
        var looping = AudioHandler.Allocate().SetClip(Clips.Level(0.01f)).SetLoop(true).Play();
        _engine.Step(10);

        Assert.True(idle.IsRecycled);
        Assert.False(looping.IsRecycled);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void Recycle_twice_caches_once_and_the_cache_hands_out_the_last_recycled_first()
    {
        var a = AudioHandler.Allocate();
        var b = AudioHandler.Allocate();
        AudioHandler.Recycle(a);
        AudioHandler.Recycle(b);
        // The repeat must change nothing: a handler cached twice would be handed to two users at
        // once.
        AudioHandler.Recycle(b);

        Assert.Equal(2, AudioHandler.CacheCount);
        // The cache works as a stack, so b, recycled last, comes out first.
        Assert.Same(b, AudioHandler.Allocate());
        Assert.Same(a, AudioHandler.Allocate());
        Assert.Equal(0, AudioHandler.CacheCount);
    }

    [Fact]
    public void A_mute_carries_over_to_the_next_use()
    {
        // Mute is not among the settings that recycling resets, unlike volume and pitch. Code that
        // reuses a handler must set it when it matters.
        var handler = AudioHandler.Allocate().SetMute(true).SetAutoRecycle(true);
        AudioHandler.Recycle(handler);

        var again = AudioHandler.Allocate();
        Assert.Same(handler, again);
        Assert.True(again.source!.mute);
    }

    [Fact]
    public void A_paused_one_shot_waits_in_its_pause_instead_of_being_recycled()
    {
        var handler = AudioHandler.Allocate().SetClip(Clips.Level(0.1f)).Play();
        _engine.Step(2);
        handler.SetPause(true);
        // Far longer than the 0.1 s clip. IsPlaying is false throughout, so the recycling check
        // has to tell a pause from an end.
        _engine.Step(30);

        Assert.False(handler.IsRecycled);
        Assert.False(handler.IsPlaying);

        handler.IsPaused = false;
        Assert.True(handler.IsPlaying);
        // Once resumed, the rest of the clip plays out and the handler is recycled as usual.
        _engine.Step(10);
        Assert.True(handler.IsRecycled);
    }

    [Fact]
    public void A_handler_follows_its_target_until_the_target_is_gone()
    {
        var target = new GameObject("bee");
        // The clip is long enough to play through the whole test; recycling would reset the
        // position that is being checked.
        var handler = AudioHandler.Allocate().SetClip(Clips.Level(5f)).SetFollowTarget(target.transform).Play();
        target.transform.position = new Vector3(4f, 0f, 0f);
        _engine.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), handler.transform.position);

        target.transform.position = new Vector3(5f, 0f, 0f);
        _engine.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), handler.transform.position);

        // A destroyed target leaves the handler where it was, still playing, and the update must
        // cope with the dead reference.
        EngineObject.DestroyImmediate(target);
        _engine.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), handler.transform.position);
    }

    [Fact]
    public void Playing_without_a_clip_names_the_object_Null_and_release_destroys_only_the_cache()
    {
        var empty = AudioHandler.Allocate().Play();
        Assert.Equal("Null", empty.gameObject.name);

        var busy = AudioHandler.Allocate().SetClip(Clips.Level(5f)).Play();
        // With no clip there is nothing to play, so the first update recycles this handler while
        // the other plays on.
        _engine.Step();
        Assert.True(empty.IsRecycled);

        AudioHandler.Release();
        // The cached handler is checked after a further frame, by which time its destruction has
        // taken effect. The busy one is not in the cache and survives.
        _engine.Step();
        Assert.False(empty.IsAlive());
        Assert.True(busy.IsAlive());
        Assert.Equal(0, AudioHandler.CacheCount);
    }

    [Fact]
    public void A_new_engine_starts_with_an_empty_cache()
    {
        // Leaves one handler in the static cache, belonging to the first engine. Handing it out
        // under the second would give an object of the wrong engine.
        AudioHandler.Recycle(AudioHandler.Allocate());
        using var next = Engine.CreateHeadless();
        Assert.Equal(0, AudioHandler.CacheCount);
        // A handler from the cache would have been renamed by recycling, so this name shows that a
        // new one was made.
        Assert.Equal("[AudioHandler]", AudioHandler.Allocate().gameObject.name);
    }
}
