using Orvel.Engine;

/// <summary>Plays the click sound of the game's buttons.</summary>
public class AudioManager : Behaviour
{
    /// <summary>Sound effects; the template gives it the click clip.</summary>
    public AudioSource? SFX;

    /// <summary>Background music; set on the template, not played by the game.</summary>
    public AudioSource? BGM;

    /// <summary>The manager whose object was created last, or null once it is gone (held by the running engine).</summary>
    public static AudioManager? Instance => InstanceSlot<AudioManager>.Current;

    /// <summary>Plays the sound-effect source from its start, cutting off a click still sounding.</summary>
    public void SFXPlay()
    {
        if (!SFX.IsAlive())
        {
            return;
        }

        SFX.Stop();
        SFX.Play();
    }

    protected override void Awake() => InstanceSlot<AudioManager>.Set(this);

    protected override void OnDestroy() => InstanceSlot<AudioManager>.Clear(this);
}
