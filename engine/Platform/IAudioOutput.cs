namespace Orvel.Engine;

/// <summary>The sound device. Without a device every call is accepted and nothing is heard.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    /// <summary>Starts a voice and returns its handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds);

    void Stop(int voice);

    void Pause(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Called once per frame (streams refill, finished voices are reclaimed).</summary>
    void Update();
}
