using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>A named collection of clips, configured in a scene document.</summary>
[Serializable]
public class AudioDatabase
{
    public string name = string.Empty;

    /// <summary>The group its clips are meant to play through, or null.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    public List<AudioClip?> clips = [];

    /// <summary>The first clip whose name equals <paramref name="clipName"/> exactly, or null.</summary>
    public AudioClip? this[string clipName] => clips.Find(c => c is not null && c.name == clipName);

    /// <summary>The clip at <paramref name="index"/>; outside the list the platform's range error reaches the caller.</summary>
    public AudioClip? this[int index] => clips[index];
}
