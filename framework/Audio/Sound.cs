using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>Names a clip, either directly or as a clip of a database of the audio component.</summary>
[Serializable]
public class Sound
{
    public Source source;
    public AudioClip? audioClip;
    public string databaseName = string.Empty;
    public string clipName = string.Empty;

    public enum Source
    {
        AudioClip = 0,
        AudioDatabase = 1,
    }

    /// <summary>The clip named, or null (also when the database or clip does not exist, or there is no audio component).</summary>
    public AudioClip? Clip => source switch
    {
        Source.AudioDatabase => Main.Audio?.FromDatabase(databaseName, clipName),
        Source.AudioClip => audioClip,
        _ => null,
    };
}
