namespace Orvel.Engine;

/// <summary>
/// A named output bus that audio sources route through: its volume and mute apply to every
/// source that names it as its output.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    public AudioMixerGroup(string name = "Master")
    {
        this.name = name;
    }

    /// <summary>Gain from 0 to 1 applied on top of each source's own volume.</summary>
    public float volume { get; set; } = 1f;

    public bool mute { get; set; }
}
