namespace Orvel.Engine;

/// <summary>
/// A piece of global state that belongs to one engine instance. Subsystems keep their state in a
/// service instead of a static field, so a new engine starts clean without anyone listing the
/// subsystem by hand. <see cref="Attach"/> runs once, when the service is first asked for.
/// </summary>
public interface IEngineService
{
    /// <summary>Hooks the service into its engine (frame handlers, backend devices).</summary>
    void Attach(Engine engine);
}
