/*
 * Contract for starting sound effects and steering them as a group; SFXController meets it by
 * configuring a pooled handler and returning it, so the caller can go on adjusting that one sound.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>Sound effects, each on a pooled handler, with mute, pause and volume for all at once.</summary>
public interface ISFXController
{
    bool IsMuted { get; set; }

    bool IsPaused { get; set; }

    float Volume { get; set; }

    void Stop();

    /// <summary>
    /// With autoRecycle false the handler stays out of the cache when its sound ends, until it is
    /// passed to AudioHandler.Recycle.
    /// </summary>
    AudioHandler Play(AudioClip? clip, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true);

    AudioHandler Play(AudioClip? clip, Vector3 position, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true);

    AudioHandler Play(AudioClip? clip, Transform followTarget, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true);

    AudioHandler Play(AudioClip? clip, Vector3 position, float minDistance, float maxDistance, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true);

    AudioHandler Play(AudioClip? clip, Transform followTarget, float minDistance, float maxDistance, AudioMixerGroup? output = null, float pitch = 1f, bool autoRecycle = true);
}
