namespace Kage.Platform.Scene;

/// <summary>
/// Services the game adds to its world, one per type: state that lasts the whole run (saved
/// progress, a rotation) or a scene (its hero) lives here instead of in statics, so two
/// worlds in one process never share it. Lookups allocate nothing.
/// </summary>
public sealed class WorldServices
{
    private readonly GameWorld _world;
    private readonly Dictionary<Type, object> _services = new();

    internal WorldServices(GameWorld world) => _world = world;

    /// <summary>The service of that type, made by <paramref name="make"/> with this world on first use.</summary>
    public T GetOrAdd<T>(Func<GameWorld, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? found)) return (T)found;
        T made = make(_world);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of that type, or null when none was added.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    /// <summary>Puts <paramref name="service"/> in place of any service of its type.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Takes the service of that type away when it is <paramref name="service"/> (a later one stays).</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? found) && ReferenceEquals(found, service)) _services.Remove(typeof(T));
    }
}
