/*
 * Tests the component that owns the scene's audio listener, finds the music and effects
 * controllers and looks clips up in named databases. Most objects are assembled while inactive and
 * then switched on, so that the component starts with its surroundings complete. A sound given
 * only a database and clip name resolves its clip through the hub, which is why that test builds
 * one.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Audio;

namespace Orvel.Framework.Tests.Audio;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public sealed class AudioComponentTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The object stays inactive until the end, so whatever the callback adds is in place before
    /// the component becomes active. Adding it later would be too late for the controller search.
    /// </summary>
    private static AudioComponent Build(Action<GameObject>? before = null)
    {
        var go = new GameObject("Audio");
        go.SetActive(false);
        before?.Invoke(go);
        var audio = go.AddComponent<AudioComponent>();
        go.SetActive(true);
        return audio;
    }

    [Fact]
    public void It_replaces_the_scene_s_listener_with_its_own_and_finds_its_controllers_below_it()
    {
        // Made before the component, so that there is a listener to replace.
        var old = new GameObject("Camera").AddComponent<AudioListener>();
        var audio = Build(go =>
        {
            var bgm = new GameObject("BGM");
            bgm.transform.SetParent(go.transform);
            bgm.AddComponent<BGMController>();
            // This controller sits on the component's own object and the other on a child; the
            // search must cover both places.
            go.AddComponent<SFXController>();
        });
        _engine.Step();

        Assert.False(old.IsAlive());
        var listener = Assert.Single(EngineObject.FindObjectsOfType<AudioListener>());
        Assert.Same(audio.audioListener, listener);
        Assert.Equal("Listener", listener.gameObject.name);
        Assert.Same(audio.transform, listener.transform.parent);
        Assert.IsType<BGMController>(audio.BGM);
        Assert.IsType<SFXController>(audio.SFX);
    }

    [Fact]
    public void Without_controllers_below_it_BGM_and_SFX_are_null()
    {
        // Missing controllers are a permitted setup: the properties give null instead of throwing.
        var audio = Build();
        Assert.Null(audio.BGM);
        Assert.Null(audio.SFX);
    }

    [Fact]
    public void The_listener_follows_its_target_while_it_exists()
    {
        var audio = Build();
        var player = new GameObject("player");
        audio.SetListener(player.transform);
        player.transform.position = new Vector3(1f, 2f, 3f);
        _engine.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), audio.audioListener!.transform.position);

        // With the target destroyed the next frame must neither fail nor move the listener, which
        // keeps the last position it took.
        EngineObject.DestroyImmediate(player);
        _engine.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), audio.audioListener.transform.position);
    }

    [Fact]
    public void Clips_are_found_by_database_and_clip_name_exactly()
    {
        var music = new AudioMixerGroup("Music");
        var theme = Clips.Level(0.1f, "theme");
        var audio = Build(go => { });
        audio.databases.Add(new AudioDatabase { name = "music", outputAudioMixerGroup = music, clips = [Clips.Level(0.1f, "intro"), theme] });
        // Shares its name and a clip name with the first database, so the lookup below shows that
        // the earlier entry in the list wins.
        audio.databases.Add(new AudioDatabase { name = "music", clips = [Clips.Level(0.1f, "theme")] });

        Assert.Same(theme, audio.FromDatabase("music", "theme", out var output));
        Assert.Same(music, output);
        Assert.Same(theme, audio.databases[0][1]);
        Assert.Null(audio.FromDatabase("music", "Theme"));
        // Names are compared with case. When the database is not found, the output group is set to
        // null too, so a caller cannot pick up a stale one.
        Assert.Null(audio.FromDatabase("Music", "theme", out var none));
        Assert.Null(none);
        // Access by index is strict, unlike the lookup by name, which answers a miss with null.
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.databases[0][5]);
    }

    [Fact]
    public void A_sound_names_its_clip_directly_or_through_a_database()
    {
        var hub = new GameObject("Main");
        // Keeps the hub and its child asleep until the database and Main are both there; they then
        // wake together.
        hub.SetActive(false);
        var audioGo = new GameObject("Audio");
        audioGo.transform.SetParent(hub.transform);
        var audio = audioGo.AddComponent<AudioComponent>();
        var theme = Clips.Level(0.1f, "theme");
        audio.databases.Add(new AudioDatabase { name = "music", clips = [theme] });
        hub.AddComponent<Main>();
        hub.SetActive(true);

        var direct = Clips.Level(0.1f, "direct");
        Assert.Same(direct, new Sound { source = Sound.Source.AudioClip, audioClip = direct }.Clip);
        // The sound holds no reference to the component, only names, so it depends on the active
        // hub built above.
        Assert.Same(theme, new Sound { source = Sound.Source.AudioDatabase, databaseName = "music", clipName = "theme" }.Clip);
        Assert.Null(new Sound { source = Sound.Source.AudioDatabase, databaseName = "none", clipName = "theme" }.Clip);
        // An undefined source gives null even though a clip is set: the source alone decides which
        // fields are read.
        Assert.Null(new Sound { source = (Sound.Source)7, audioClip = direct }.Clip);
    }
}
