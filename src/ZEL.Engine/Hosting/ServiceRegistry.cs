namespace ZEL.Engine;

/// <summary>
/// The game-wide services that outlive scenes (the local stand-ins for ads, analytics, consent and the
/// like), one instance per type, registered by the game at start-up.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public T Add<T>(T service) where T : class
    {
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"A service of type {typeof(T).Name} is already registered.");
        return service;
    }

    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out object? service)
            ? (T)service
            : throw new InvalidOperationException($"No service of type {typeof(T).Name} is registered.");

    public bool TryGet<T>(out T service) where T : class
    {
        bool found = _services.TryGetValue(typeof(T), out object? value);
        service = found ? (T)value! : null!;
        return found;
    }

    /// <summary>The registered service, or a new one made and registered now.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class => TryGet(out T existing) ? existing : Add(create());
}
