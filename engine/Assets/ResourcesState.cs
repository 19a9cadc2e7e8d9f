namespace Orvel.Engine;

/// <summary>One engine's resource folder and cache, behind <see cref="Resources"/>.</summary>
internal sealed class ResourcesState
{
    public Dictionary<(string Path, Type Type), EngineObject> Cache { get; } = [];

    /// <summary>Files that failed to load (and were reported), with the kind they were read as: not read or reported again.</summary>
    public HashSet<(string File, Type Kind)> Failed { get; } = [];

    public string? Root { get; set; }
}
