namespace Orvel.Engine;

/// <summary>
/// The one <typeparamref name="T"/> a game hands out as its <c>Instance</c>, held by the running
/// engine: set in the component's Awake, cleared in its OnDestroy, and gone with the engine, so a
/// component of an earlier engine (an earlier test) is never handed out.
/// </summary>
public static class InstanceSlot<T> where T : Component
{
    /// <summary>The component set last and not cleared since; null with no engine or none set.</summary>
    public static T? Current => ServiceSlot<Holder>.CurrentOrNull?.Value;

    /// <summary>Makes <paramref name="component"/> the instance (call from its Awake).</summary>
    public static void Set(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        ServiceSlot<Holder>.Current.Value = component;
    }

    /// <summary>Clears the instance if it is <paramref name="component"/> (call from its OnDestroy); another one set since stays.</summary>
    public static void Clear(T component)
    {
        if (ServiceSlot<Holder>.CurrentOrNull is { } holder && ReferenceEquals(holder.Value, component))
        {
            holder.Value = null;
        }
    }

    private sealed class Holder
    {
        public T? Value { get; set; }
    }
}
