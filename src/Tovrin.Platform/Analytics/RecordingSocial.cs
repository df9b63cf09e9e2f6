namespace Tovrin.Platform.Analytics;

/// <summary>
/// The social service kept in memory: initialisation finishes at once, activations are counted and app events
/// kept by name, in order.
/// </summary>
public sealed class RecordingSocial : ISocialService
{
    private readonly List<string> _appEvents = [];

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public IReadOnlyList<string> AppEvents => _appEvents;

    public void Initialize(Action? onInitialized = null, Action<bool>? onVisibilityChanged = null)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
        if (IsInitialized)
        {
            Activations++;
        }
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object?>? parameters, float? valueToSum = null) =>
        _appEvents.Add(name);
}
