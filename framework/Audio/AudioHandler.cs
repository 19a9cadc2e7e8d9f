using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>
/// Plays one sound through one audio source on its own scene object, and hands itself back to a
/// cache shared by the whole application when the sound has ended. Setters are fluent.
/// </summary>
/// <remarks>
/// A paused handler is left alone by the end-of-sound test: its source reports not playing while
/// paused, and stopping it there would lose every effect that the effects controller pauses.
/// </remarks>
public class AudioHandler : Behaviour
{
    /// <summary>The audio source the handler drives, on its own object.</summary>
    public AudioSource? source;

    private bool isPaused;
    private Transform? followTarget;
    private bool autoRecycle = true;

    /// <summary>Handlers in the cache, the one recycled last on top.</summary>
    private static Stack<AudioHandler> Pool => ServiceSlot<AudioHandlerCache>.Current.Handlers;

    /// <summary>How many handlers rest in the cache.</summary>
    public static int CacheCount => Pool.Count;

    /// <summary>True while the handler rests in the cache.</summary>
    public bool IsRecycled { get; set; }

    /// <summary>Playback position as a fraction of the clip's length, 0 to 1; kept between uses.</summary>
    public float Progress { get; set; }

    /// <summary>Setting a different value pauses (true) or unpauses (false) the source.</summary>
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
            if (source.IsAlive())
            {
                if (value)
                {
                    source.Pause();
                }
                else
                {
                    source.UnPause();
                }
            }
        }
    }

    public float Volume => source.IsAlive() ? source.volume : 0f;

    public bool IsPlaying => source.IsAlive() && source.isPlaying;

    /// <summary>A handler from the cache (the one recycled last), or a new one on its own object named "[AudioHandler]".</summary>
    public static AudioHandler Allocate()
    {
        var pool = Pool;
        while (pool.Count > 0)
        {
            var cached = pool.Pop();

            // A scene load may have taken cached objects with it.
            if (cached.IsAlive())
            {
                cached.IsRecycled = false;
                cached.gameObject.SetActive(true);
                return cached;
            }
        }

        var go = new GameObject("[AudioHandler]");
        var handler = go.AddComponent<AudioHandler>();
        handler.source = go.AddComponent<AudioSource>();
        return handler;
    }

    /// <summary>Resets a handler and puts it in the cache; a handler already there stays as it is.</summary>
    public static void Recycle(AudioHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handler.IsRecycled)
        {
            return;
        }

        handler.OnRecycle();
        handler.IsRecycled = true;
        Pool.Push(handler);
    }

    /// <summary>Destroys the objects of every cached handler and empties the cache; handlers in use are not touched.</summary>
    public static void Release()
    {
        var pool = Pool;
        foreach (var handler in pool)
        {
            if (handler.IsAlive())
            {
                Destroy(handler.gameObject);
            }
        }

        pool.Clear();
    }

    public AudioHandler SetSource(AudioSource? value)
    {
        source = value;
        return this;
    }

    public AudioHandler SetClip(AudioClip? clip)
    {
        if (source.IsAlive())
        {
            source.clip = clip;
        }

        return this;
    }

    public AudioHandler SetOutput(AudioMixerGroup? output)
    {
        if (source.IsAlive())
        {
            source.outputAudioMixerGroup = output;
        }

        return this;
    }

    public AudioHandler SetLoop(bool loop)
    {
        if (source.IsAlive())
        {
            source.loop = loop;
        }

        return this;
    }

    public AudioHandler SetVolume(float volume)
    {
        if (source.IsAlive())
        {
            source.volume = volume;
        }

        return this;
    }

    public AudioHandler SetPitch(float pitch)
    {
        if (source.IsAlive())
        {
            source.pitch = pitch;
        }

        return this;
    }

    /// <summary>0 plays flat, 1 fully positional.</summary>
    public AudioHandler SetSpatialBlend(float spatialBlend)
    {
        if (source.IsAlive())
        {
            source.spatialBlend = spatialBlend;
        }

        return this;
    }

    public AudioHandler SetFollowTarget(Transform? target)
    {
        followTarget = target;
        return this;
    }

    public AudioHandler SetPriority(int priority)
    {
        if (source.IsAlive())
        {
            source.priority = priority;
        }

        return this;
    }

    public AudioHandler SetStereoPan(float pan)
    {
        if (source.IsAlive())
        {
            source.panStereo = pan;
        }

        return this;
    }

    public AudioHandler SetMute(bool mute)
    {
        if (source.IsAlive())
        {
            source.mute = mute;
        }

        return this;
    }

    public AudioHandler SetPause(bool pause)
    {
        IsPaused = pause;
        return this;
    }

    public AudioHandler SetPoint(Vector3 position)
    {
        transform.position = position;
        return this;
    }

    public AudioHandler SetMinDistance(float minDistance)
    {
        if (source.IsAlive())
        {
            source.minDistance = minDistance;
        }

        return this;
    }

    public AudioHandler SetMaxDistance(float maxDistance)
    {
        if (source.IsAlive())
        {
            source.maxDistance = maxDistance;
        }

        return this;
    }

    public AudioHandler SetAutoRecycle(bool value)
    {
        autoRecycle = value;
        return this;
    }

    /// <summary>Names the object after the clip ("Null" without one) and starts the source; a paused handler starts held at the beginning, silent until unpaused.</summary>
    public AudioHandler Play()
    {
        var clip = source.IsAlive() ? source.clip : null;
        gameObject.name = clip is null ? "Null" : clip.name;
        if (source.IsAlive())
        {
            // The source's Play clears its pause: the handler's pause is put back on at once.
            source.Play();
            if (isPaused)
            {
                source.Pause();
            }
        }

        return this;
    }

    /// <summary>Stops the source; with auto-recycle, the handler goes back to the cache.</summary>
    public void Stop()
    {
        if (source.IsAlive())
        {
            source.Stop();
        }

        if (autoRecycle)
        {
            Recycle(this);
        }
    }

    /// <summary>Resets the handler for its next use; mute, pause, auto-recycle and progress carry over.</summary>
    public virtual void OnRecycle()
    {
        gameObject.name = "AudioHandler(Cache)";
        gameObject.SetActive(false);
        followTarget = null;
        transform.position = Vector3.Zero;
        if (!source.IsAlive())
        {
            return;
        }

        source.clip = null;
        source.outputAudioMixerGroup = null;
        source.loop = false;
        source.volume = 1f;
        source.priority = 128;
        source.pitch = 1f;
        source.panStereo = 0f;
        source.spatialBlend = 0f;
        source.minDistance = 1f;
        source.maxDistance = 500f;
    }

    protected override void Update()
    {
        if (followTarget is not null && followTarget.IsAlive())
        {
            transform.position = followTarget.position;
        }

        if (!source.IsAlive())
        {
            return;
        }

        if (source.clip is not null && source.isPlaying)
        {
            Progress = Math.Clamp(source.clip.length > 0f ? source.time / source.clip.length : 0f, 0f, 1f);
        }

        if (!source.isPlaying && !source.loop && !isPaused)
        {
            Stop();
        }
    }
}
