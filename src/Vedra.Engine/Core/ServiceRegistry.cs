namespace Vedra.Engine;

/// <summary>
/// The services of one world (the advertising SDK, the sound and picture sources, shared
/// script state), by type. The host fills it in one place at start-up; a look-up of a service
/// nobody registered fails at once with the name of what is missing, never with a stand-in
/// made on the spot. Engine systems are not services: see <see cref="World.System{T}"/>.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public int Count => _services.Count;
    public IEnumerable<Type> Types => _services.Keys;

    /// <summary>Registers <paramref name="service"/> as the world's <typeparamref name="T"/>; a second one of a type is an error.</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"a {typeof(T).Name} service is registered already");
        return service;
    }

    /// <summary>Registers <paramref name="service"/> unless one of that type is there; returns the one registered.</summary>
    public T AddIfMissing<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        _services[typeof(T)] = service;
        return service;
    }

    /// <summary>Registers one made by <paramref name="make"/> unless one of that type is there.</summary>
    public T AddIfMissing<T>(Func<T> make) where T : class =>
        _services.TryGetValue(typeof(T), out var existing) ? (T)existing : Add(make());

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));

    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var o) ? (T)o
            : throw new InvalidOperationException(
                $"no {typeof(T).Name} service in this world: the host registers the game's services at start-up (GameServices.Install), or a test registers its own");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var o) ? (T)o : null;
}
