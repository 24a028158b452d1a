namespace Fieldstrike.Engine;

/// <summary>
/// The services one game loop owns, one per type: the layers above register theirs here (the engine cannot
/// name them), and everything else finds them through its loop. A look-up is a dictionary read; it allocates
/// nothing, so per-frame code may use it.
/// </summary>
public sealed class GameServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>The registered service of type T, or null when there is none.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The service of type T, created and registered on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (Get<T>() is { } service)
        {
            return service;
        }

        var created = new T();
        services[typeof(T)] = created;
        return created;
    }

    /// <summary>Registers <paramref name="service"/> as the one of type T, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Removes <paramref name="service"/> if it is still the registered one, so a successor stays.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (ReferenceEquals(Get<T>(), service))
        {
            services.Remove(typeof(T));
        }
    }
}
