/*
 * Finds by reflection which per-frame methods a type overrides, so that World.Register adds a
 * behaviour only to the lists it needs, and caches the answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    private HookSet(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasGui = Overrides(type, "OnGUI");
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasGui { get; }

    public static HookSet For(Type type) => s_cache.GetOrAdd(type, static t => new HookSet(t));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method nobody overrode still reports Behaviour as its declaring type; an override in
        // an intermediate base class counts.
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
