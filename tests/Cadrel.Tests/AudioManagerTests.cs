/*
 * Checks the click sound and the static AudioManager.Instance on a headless engine that each test
 * creates and disposes. The sound tests take the manager from the services template, with its
 * sources wired up, while the others add a bare component.
 */
using Orvel.Engine;

namespace Cadrel.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private static AudioManager FromTemplate() =>
        EngineObject.Instantiate(Resources.Load<GameObject>("UI/Ads/Services")!).GetComponentInChildren<AudioManager>()!;

    [Fact]
    public void The_services_template_gives_the_manager_a_quiet_click_source_behind_the_effects_group()
    {
        var audio = FromTemplate();

        Assert.Same(audio, AudioManager.Instance);
        var sfx = audio.SFX!;
        Assert.Equal("click", sfx.clip!.name);
        Assert.Equal("Effects", sfx.outputAudioMixerGroup!.name);
        Assert.Equal("Master", sfx.outputAudioMixerGroup.parent!.name);
        Assert.InRange(sfx.clip.length, 0.04f, 0.06f);
        Assert.False(sfx.isPlaying);
        Assert.False(audio.BGM!.isPlaying);
    }

    [Fact]
    public void SFXPlay_plays_the_click_from_its_start_even_while_it_sounds()
    {
        var sfx = FromTemplate().SFX!;
        AudioManager.Instance!.SFXPlay();
        _engine.Step(2);
        // Proves that playback has moved on; otherwise the zero below could be the first start
        // rather than a restart.
        Assert.True(sfx.time > 0f);

        AudioManager.Instance.SFXPlay();
        Assert.True(sfx.isPlaying);
        Assert.Equal(0f, sfx.time);

        // The clip lasts at most 0.06 s, so it must have ended by now unless it loops.
        _engine.Run(0.1f);
        Assert.False(sfx.isPlaying);
    }

    [Fact]
    public void Instance_is_the_manager_created_last_until_it_is_destroyed()
    {
        var first = new GameObject("a").AddComponent<AudioManager>();
        var second = new GameObject("b").AddComponent<AudioManager>();
        Assert.Same(second, AudioManager.Instance);

        EngineObject.DestroyImmediate(second.gameObject);
        // Instance becomes null and does not fall back to the first manager, although that one is
        // still alive.
        Assert.Null(AudioManager.Instance);
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void SFXPlay_without_a_source_does_nothing()
    {
        var audio = new GameObject("a").AddComponent<AudioManager>();
        // A manager added without the template has no SFX, and the call must return without
        // throwing.
        audio.SFXPlay();
        Assert.Null(audio.SFX);
    }
}
