namespace Hollowmark.Platform.Core;

/// <summary>
/// The services and singletons of one World by type. A destroyed engine object reads as absent,
/// so a singleton that died with its scene is gone without anyone unregistering it.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T? service) where T : class
    {
        if (service is null) services.Remove(typeof(T));
        else services[typeof(T)] = service;
    }

    public T? Get<T>() where T : class
    {
        if (!services.TryGetValue(typeof(T), out var value)) return null;
        if (value is EngineObject obj && obj.IsDestroyed) return null;
        return (T)value;
    }

    public bool Has<T>() where T : class => Get<T>() is not null;

    /// <summary>The registered service, made by <paramref name="create"/> and registered on first use.</summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class
    {
        var service = Get<T>();
        if (service is null)
        {
            service = create(arg);
            Set(service);
        }
        return service;
    }

    /// <summary>Removes the entry only while it still holds this instance (a newer one may have replaced it).</summary>
    public void Clear<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var value) && ReferenceEquals(value, service)) services.Remove(typeof(T));
    }
}
