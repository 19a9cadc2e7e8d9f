using System.Diagnostics.CodeAnalysis;

namespace Orvel.Framework.Refer;

/// <summary>The registry of named shared references, each swept once per frame.</summary>
public interface IReferComponent
{
    /// <summary>Creates, names and initialises a reference; null when one of that name exists.</summary>
    T? Create<T>(string referName) where T : class, IRefer, new();

    /// <summary>Calls the reference's <see cref="IRefer.OnDestroy"/> and unregisters it; false when there is none.</summary>
    bool Destroy(string referName);

    bool IsExists(string referName);

    /// <summary>The reference of that name, or null.</summary>
    T? Get<T>(string referName) where T : class, IRefer;

    bool TryGet<T>(string referName, [NotNullWhen(true)] out T? refer) where T : class, IRefer;

    /// <summary>The reference of that name, created as <see cref="Create{T}"/> does when there is none.</summary>
    T GetOrCreate<T>(string referName) where T : class, IRefer, new();
}
