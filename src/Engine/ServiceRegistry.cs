namespace Furrow.Engine;

/// <summary>Shared services of a runtime, one instance per type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers (or replaces) the service of type T.</summary>
    public void Add<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service of type T; throws a clear error when the host did not provide one.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service was provided by the host.");

    /// <summary>The service of type T, or null.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
