using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>
/// Sound effects, each played through a pooled <see cref="AudioHandler"/> under this object, with
/// mute, pause and volume applied to every effect at once and to those started later.
/// </summary>
[AddComponentMenu("OrvelFramework/SFXController")]
[DisallowMultipleComponent]
public class SFXController : Behaviour, ISFXController
{
    private readonly List<AudioHandler> handlers = [];
    private bool isMuted;
    private bool isPaused;
    private float volume = 1f;

    public bool IsMuted
    {
        get => isMuted;
        set
        {
            if (isMuted == value)
            {
                return;
            }

            isMuted = value;
            foreach (var handler in handlers)
            {
                handler.SetMute(value);
            }
        }
    }

    public bool IsPaused
    {
        get => isPaused;
        set
        {
            if (isPaused == value)
            {
                return;
            }

            isPaused = value;
            foreach (var handler in handlers)
            {
                handler.IsPaused = value;
            }
        }
    }

    /// <summary>Setting a value approximately equal to the current one (see <see cref="Approximately"/>) changes nothing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (Approximately(volume, value))
            {
                return;
            }

            volume = value;
            foreach (var handler in handlers)
            {
                handler.SetVolume(value);
            }
        }
    }

    /// <summary>The effects handed out and not yet recycled.</summary>
    public IReadOnlyList<AudioHandler> Handlers => handlers;

    /// <summary>Equal within a millionth of the larger magnitude, or within eight of the smallest positive float near zero.</summary>
    public static bool Approximately(float a, float b) => Mathf.Approximately(a, b);

    /// <summary>A handler from the cache, under this object and listed as handed out.</summary>
    public AudioHandler GetHandler()
    {
        var handler = AudioHandler.Allocate();
        handler.transform.SetParent(transform);
        handlers.Add(handler);
        return handler;
    }

    /// <summary>Stops every effect; those with auto-recycle leave the list at the next frame.</summary>
    public void Stop()
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            handlers[i].Stop();
        }
    }

    /// <summary>A flat sound.</summary>
    public AudioHandler Play(AudioClip? clip, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true) =>
        Begin(clip, pitch).SetOutput(output).SetAutoRecycle(autoRecycle).Play();

    /// <summary>At a position, fully positional.</summary>
    public AudioHandler Play(AudioClip? clip, Vector3 position, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true) =>
        Begin(clip, pitch).SetPoint(position).SetSpatialBlend(1f).SetOutput(output).SetAutoRecycle(autoRecycle).Play();

    /// <summary>Following a scene object, fully positional.</summary>
    public AudioHandler Play(AudioClip? clip, Transform followTarget, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true) =>
        Begin(clip, pitch).SetFollowTarget(followTarget).SetSpatialBlend(1f).SetOutput(output).SetAutoRecycle(autoRecycle).Play();

    /// <summary>At a position with its distances; the spatial blend stays at its default 0.</summary>
    public AudioHandler Play(AudioClip? clip, Vector3 position, float minDistance, float maxDistance, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true) =>
        Begin(clip, pitch).SetPoint(position).SetMinDistance(minDistance).SetMaxDistance(maxDistance).SetOutput(output).SetAutoRecycle(autoRecycle).Play();

    /// <summary>Following a scene object with its distances; the spatial blend stays at its default 0.</summary>
    public AudioHandler Play(AudioClip? clip, Transform followTarget, float minDistance, float maxDistance, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true) =>
        Begin(clip, pitch).SetFollowTarget(followTarget).SetMinDistance(minDistance).SetMaxDistance(maxDistance).SetOutput(output).SetAutoRecycle(autoRecycle).Play();

    protected override void Update() => handlers.RemoveAll(static h => h.IsRecycled);

    /// <summary>The steps every form shares before its placement.</summary>
    private AudioHandler Begin(AudioClip? clip, float pitch) =>
        GetHandler().SetMute(isMuted).SetPause(isPaused).SetClip(clip).SetVolume(volume).SetPitch(pitch);
}
