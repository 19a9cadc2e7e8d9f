namespace Orvel.Engine;

/// <summary>
/// A static facade's state: the running engine's <typeparamref name="T"/> (an engine service,
/// gone with the engine), or one detached instance while no engine runs, so reading a facade
/// before the first engine never throws.
/// </summary>
public static class EngineState<T> where T : class, new()
{
    private static T? s_detached;

    /// <summary>The running engine's instance, or the detached one when none runs.</summary>
    public static T Current => Engine.Current is null ? s_detached ??= new T() : ServiceSlot<T>.Current;
}
