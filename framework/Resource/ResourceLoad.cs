using Orvel.Engine;
using Orvel.Engine.Networking;

namespace Orvel.Framework.Resource;

/// <summary>
/// One load the resource component runs: the asset map, the manifest or a bundle. Whoever needs
/// the same thing while it runs waits on the same load, and reads from it how it ended.
/// </summary>
public sealed class ResourceLoad
{
    internal ResourceLoad(string name) => Name = name;

    /// <summary>What is loaded: "map.dat", the manifest's name or a bundle's.</summary>
    public string Name { get; }

    /// <summary>Whether the load has ended, either way.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Whether it ended with what it loaded.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why it failed; null while it runs and when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The bundle a bundle load ended with.</summary>
    public AssetBundle? Bundle { get; private set; }

    /// <summary>The download while it runs, for its progress.</summary>
    internal WebRequest? Request { get; set; }

    internal void Succeed(AssetBundle? bundle = null)
    {
        if (!IsDone)
        {
            (IsDone, Succeeded, Bundle, Request) = (true, true, bundle, null);
        }
    }

    internal void Fail(string error)
    {
        if (!IsDone)
        {
            (IsDone, Error, Request) = (true, error, null);
        }
    }
}
