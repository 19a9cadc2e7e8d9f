namespace Orvel.Engine;

/// <summary>One engine's resource folder and cache, behind <see cref="Resources"/>.</summary>
internal sealed class ResourcesState
{
    public Dictionary<(string Path, Type Type), EngineObject> Cache { get; } = [];

    public string? Root { get; set; }
}
