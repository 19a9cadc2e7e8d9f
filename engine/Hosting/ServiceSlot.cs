namespace Orvel.Engine;

/// <summary>
/// A static facade's cached handle on the current engine's <typeparamref name="T"/>: one
/// reference compare per access, re-resolved when a new engine has started.
/// </summary>
public static class ServiceSlot<T> where T : class, new()
{
    private static Engine? s_owner;
    private static T? s_value;

    /// <summary>The running engine's service; throws when no engine is running.</summary>
    public static T Current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException($"No engine is running to own {typeof(T).Name}.");
            if (!ReferenceEquals(engine, s_owner))
            {
                s_value = engine.Service<T>();
                s_owner = engine;
            }

            return s_value!;
        }
    }

    /// <summary>The running engine's service if there is an engine, else null.</summary>
    public static T? CurrentOrNull => Engine.Current is null ? null : Current;
}
