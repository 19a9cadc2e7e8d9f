using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>
/// The framework's audio service, reached through the hub: owns the scene's one listener (which
/// can follow a scene object) and publishes the music and effects controllers found below it.
/// </summary>
[AddComponentMenu("OrvelFramework/AudioComponent")]
[DisallowMultipleComponent]
public class AudioComponent : Behaviour, IAudioComponent
{
    /// <summary>The clip collections, configured in the scene document.</summary>
    public List<AudioDatabase> databases = [];

    /// <summary>The listener this component made, on its "Listener" child.</summary>
    public AudioListener? audioListener;

    /// <summary>What the listener follows, or null.</summary>
    public Transform? listenerTrans;

    public IBGMController? BGM { get; private set; }

    public ISFXController? SFX { get; private set; }

    public void SetListener(Transform? target) => listenerTrans = target;

    /// <summary>The clip <paramref name="clipName"/> of the first database named <paramref name="databaseName"/>, or null.</summary>
    public AudioClip? FromDatabase(string databaseName, string clipName) => FromDatabase(databaseName, clipName, out _);

    /// <summary>As <see cref="FromDatabase(string, string)"/>, also handing back the database's group (null when none matches).</summary>
    public AudioClip? FromDatabase(string databaseName, string clipName, out AudioMixerGroup? output)
    {
        var database = databases.Find(d => d is not null && d.name == databaseName);
        output = database?.outputAudioMixerGroup;
        return database?[clipName];
    }

    protected override void Awake()
    {
        var existing = FindObjectOfType<AudioListener>();
        if (existing is not null)
        {
            // Off at once, so it is not heard from for the rest of this frame.
            existing.enabled = false;
            Destroy(existing);
        }

        var listener = new GameObject("Listener");
        listener.transform.SetParent(transform, false);
        audioListener = listener.AddComponent<AudioListener>();
        BGM = GetComponentInChildren<BGMController>();
        SFX = GetComponentInChildren<SFXController>();
    }

    protected override void Update()
    {
        if (listenerTrans.IsAlive() && audioListener.IsAlive())
        {
            audioListener.transform.position = listenerTrans.position;
        }
    }
}
