namespace Orvel.Engine;

/// <summary>Audio output for machines and runs without a sound device.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static SilentAudio Instance { get; } = new();

    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds) => 0;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice, bool paused)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void Update()
    {
    }
}
