using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>Background music: one clip at a time, with pause and resume that fade.</summary>
public interface IBGMController
{
    float Volume { get; set; }

    int Priority { get; set; }

    float Pitch { get; set; }

    bool IsMuted { get; set; }

    bool IsPaused { get; set; }

    bool IsPlaying { get; }

    bool IsLoop { get; set; }

    float Progress { get; }

    float Time { get; }

    AudioMixerGroup? Output { get; set; }

    void Play(AudioClip? clip);

    void Pause();

    void Unpause();

    void Stop();
}
