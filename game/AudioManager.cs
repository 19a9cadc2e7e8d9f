using Orvel.Engine;

/// <summary>Plays the click sound of the game's buttons.</summary>
public class AudioManager : Behaviour
{
    private static AudioManager? s_instance;
    private static Engine? s_engine;

    /// <summary>Sound effects; the template gives it the click clip.</summary>
    public AudioSource? SFX;

    /// <summary>Background music; set on the template, not played by the game.</summary>
    public AudioSource? BGM;

    /// <summary>The manager whose object was created last, or null once it is gone.</summary>
    /// <remarks>Tied to the engine it was made under, so a manager from an earlier engine (an earlier test) is not handed out.</remarks>
    public static AudioManager? Instance
    {
        get => s_instance is not null && ReferenceEquals(s_engine, Engine.Current) ? s_instance : null;
        private set
        {
            s_instance = value;
            s_engine = value is null ? null : Engine.Current;
        }
    }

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

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            Instance = null;
        }
    }
}
