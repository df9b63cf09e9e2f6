namespace Tovrin.Platform.Core;

/// <summary>
/// The outside services of one engine (haptics, remote configuration, analytics, ...) by interface. The app
/// registers the real implementations; tests register fakes or the same real ones pointed at loopback.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Register<TService>(TService implementation)
        where TService : class
    {
        ArgumentNullException.ThrowIfNull(implementation);
        _services[typeof(TService)] = implementation;
    }

    /// <summary>The registered implementation, or null when none was registered.</summary>
    public TService? Find<TService>()
        where TService : class =>
        _services.TryGetValue(typeof(TService), out var service) ? (TService)service : null;

    public bool Has<TService>()
        where TService : class => _services.ContainsKey(typeof(TService));
}
