namespace Orvel.Engine;

/// <summary>
/// The ears of the scene: positional sources are heard from the first enabled listener's place
/// and facing. Its static <see cref="volume"/> scales the whole mix and <see cref="pause"/> holds
/// every source where it is; both belong to the running engine's <see cref="AudioMixer"/>, so a
/// new engine starts from full volume and not paused.
/// </summary>
[DisallowMultipleComponent]
public sealed class AudioListener : Behaviour
{
    /// <summary>Master gain from 0 to 1.</summary>
    public static float volume
    {
        get => ServiceSlot<AudioMixer>.CurrentOrNull?.volume ?? 1f;
        set => AudioMixer.Current.volume = value;
    }

    /// <summary>While set, every audio source is paused and its position stands still.</summary>
    public static bool pause
    {
        get => ServiceSlot<AudioMixer>.CurrentOrNull?.pause ?? false;
        set => AudioMixer.Current.pause = value;
    }

    protected override void OnEnable() => ServiceSlot<AudioMixer>.CurrentOrNull?.AddListener(this);

    protected override void OnDisable() => ServiceSlot<AudioMixer>.CurrentOrNull?.RemoveListener(this);
}
