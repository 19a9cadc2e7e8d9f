namespace Orvel.Engine;

/// <summary>A snapshot of the state a layer of an <see cref="Animator"/> is in.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _layerName;

    internal AnimatorStateInfo(string layerName, string name, float length, float normalizedTime)
    {
        _layerName = layerName;
        this.name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>The state's name; empty for a layer without states.</summary>
    public string name { get; }

    /// <summary>The state's length in seconds.</summary>
    public float length { get; }

    /// <summary>Time in the state over its length: 0 at entry, 1 at its end, above 1 after it; a state of no length reads 1.</summary>
    public float normalizedTime { get; }

    /// <summary>True for the state's own name or for "Layer.State".</summary>
    public bool IsName(string stateName)
    {
        if (string.IsNullOrEmpty(stateName) || string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (string.Equals(stateName, name, StringComparison.Ordinal))
        {
            return true;
        }

        var layerName = _layerName ?? string.Empty;
        return stateName.Length == layerName.Length + 1 + name.Length
            && stateName.StartsWith(layerName, StringComparison.Ordinal)
            && stateName[layerName.Length] == '.'
            && stateName.EndsWith(name, StringComparison.Ordinal);
    }
}
