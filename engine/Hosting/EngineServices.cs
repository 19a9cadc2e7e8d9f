namespace Orvel.Engine;

/// <summary>
/// The services one engine owns, created on first use and disposed with the engine. Reached
/// through <see cref="Engine.Service{T}"/>; the per-type cache in <see cref="ServiceSlot{T}"/>
/// keeps the lookup off the dictionary on hot paths.
/// </summary>
public sealed class EngineServices : IDisposable
{
    private readonly Engine _engine;
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<object> _creationOrder = [];

    internal EngineServices(Engine engine) => _engine = engine;

    /// <summary>The engine's instance of <typeparamref name="T"/>, made on first request.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var created = new T();
        _services.Add(typeof(T), created);
        _creationOrder.Add(created);
        if (created is IEngineService service)
        {
            service.Attach(_engine);
        }

        return created;
    }

    /// <summary>
    /// Hands the engine a <typeparamref name="T"/> made before it (work begun ahead of the engine,
    /// such as reading content while the window opens). Refused once the engine has its own.
    /// </summary>
    public void Add<T>(T service) where T : class => Add(typeof(T), service);

    /// <summary>Hands the engine a service made before it, found by its own type.</summary>
    internal void Add(object service) => Add(service.GetType(), service);

    private void Add(Type type, object service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_services.ContainsKey(type))
        {
            throw new InvalidOperationException($"The engine already has its {type.Name}.");
        }

        _services.Add(type, service);
        _creationOrder.Add(service);
        if (service is IEngineService attached)
        {
            attached.Attach(_engine);
        }
    }

    /// <summary>Whether <typeparamref name="T"/> has been made on this engine.</summary>
    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>Disposes the services in the reverse of their creation order.</summary>
    public void Dispose()
    {
        for (var i = _creationOrder.Count - 1; i >= 0; i--)
        {
            (_creationOrder[i] as IDisposable)?.Dispose();
        }

        _creationOrder.Clear();
        _services.Clear();
    }
}
