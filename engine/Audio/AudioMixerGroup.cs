namespace Orvel.Engine;

/// <summary>
/// A named output bus that audio sources route through. Groups nest: a source is heard at the
/// product of the volumes of its group and every group above it, and not at all when any of them
/// is muted.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    // Deep enough for any real mixer; a parent cycle made by mistake ends here instead of hanging the mix.
    private const int MaxDepth = 16;

    private readonly List<AudioMixerGroup> _children = [];
    private AudioMixerGroup? _parent;

    public AudioMixerGroup(string name = "Master", AudioMixerGroup? parent = null)
    {
        this.name = name;
        this.parent = parent;
    }

    /// <summary>The group this one feeds, or null for a top group.</summary>
    public AudioMixerGroup? parent
    {
        get => _parent;
        set
        {
            _parent?._children.Remove(this);
            _parent = value;
            value?._children.Add(this);
        }
    }

    /// <summary>The groups that feed this one, in the order they joined.</summary>
    public IReadOnlyList<AudioMixerGroup> children => _children;

    /// <summary>Gain from 0 to 1 applied on top of each source's own volume (values outside are clamped).</summary>
    public float volume { get; set; } = 1f;

    public bool mute { get; set; }

    /// <summary>The gain this group and its parents apply together: 0 when any is muted.</summary>
    public float EffectiveVolume()
    {
        var gain = 1f;
        var group = this;
        for (var depth = 0; group is not null && depth < MaxDepth; depth++)
        {
            if (group.mute)
            {
                return 0f;
            }

            gain *= AudioMath.Unit(group.volume);
            group = group.parent;
        }

        return gain;
    }

    /// <summary>The group below this one at a slash-separated path of names ("Effects/UI"), or null.</summary>
    public AudioMixerGroup? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var group = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            group = group._children.Find(c => c.name == part);
            if (group is null)
            {
                return null;
            }
        }

        return group;
    }
}
