/*
 * Wraps property assignments on an audio source as extension methods that return the same source,
 * so it can be configured and started in one expression. The source is not checked: a null one
 * throws at the assignment, whereas the setters of AudioHandler skip a source that is not alive.
 */
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on an audio source.</summary>
public static class AudioSourceExtension
{
    public static AudioSource SetClip(this AudioSource self, AudioClip? clip)
    {
        self.clip = clip;
        return self;
    }

    public static AudioSource SetPitch(this AudioSource self, float pitch)
    {
        self.pitch = pitch;
        return self;
    }

    public static AudioSource SetPriority(this AudioSource self, int priority)
    {
        self.priority = priority;
        return self;
    }

    public static AudioSource SetLoop(this AudioSource self, bool loop)
    {
        self.loop = loop;
        return self;
    }

    public static AudioSource SetPlayOnAwake(this AudioSource self, bool playOnAwake)
    {
        self.playOnAwake = playOnAwake;
        return self;
    }

    public static AudioSource SetVolume(this AudioSource self, float volume)
    {
        self.volume = volume;
        return self;
    }

    public static AudioSource SetPanStereo(this AudioSource self, float panStereo)
    {
        self.panStereo = panStereo;
        return self;
    }

    public static AudioSource SetSpatialBlend(this AudioSource self, float spatialBlend)
    {
        self.spatialBlend = spatialBlend;
        return self;
    }

    /// <summary>Sets the clip, then starts playback.</summary>
    public static AudioSource Play(this AudioSource self, AudioClip? clip)
    {
        // Assigned before starting, because the call below plays whatever clip the source holds at
        // that moment.
        self.clip = clip;
        // Without an argument this binds to the source's own Play, not to this extension, so it
        // does not recurse.
        self.Play();
        return self;
    }
}
