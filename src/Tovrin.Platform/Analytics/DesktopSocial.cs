using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// The social platform on a desktop: initialisation always succeeds at once, and activations and app events are
/// written to the event log ("social_initialized", "app_activated", "app_event" with "name", "parameters" and an
/// optional "value"). Nothing of the platform ever covers the game here; the window layer may still report the
/// game hidden or shown through <see cref="ReportVisibility"/>.
/// </summary>
public sealed class DesktopSocial(EventLog events, Log log) : ISocialService
{
    private readonly EventLog _events = events ?? throw new ArgumentNullException(nameof(events));
    private readonly Log _log = log ?? throw new ArgumentNullException(nameof(log));
    private Action<bool>? _visibilityChanged;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized = null, Action<bool>? onVisibilityChanged = null)
    {
        _visibilityChanged = onVisibilityChanged ?? _visibilityChanged;
        if (!IsInitialized)
        {
            IsInitialized = true;
            _events.Append("social_initialized");
        }

        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            _log.Warning("Social: the app cannot be activated before initialisation");
            return;
        }

        _events.Append("app_activated");
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object?>? parameters, float? valueToSum = null)
    {
        if (!IsInitialized)
        {
            _log.Warning($"Social: app event {name} dropped before initialisation");
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            _log.Warning("Social: an app event without a name is not written");
            return;
        }

        var fields = new List<KeyValuePair<string, object?>>(3) { new("name", name) };
        if (valueToSum is float value)
        {
            fields.Add(new("value", value));
        }

        fields.Add(new("parameters", parameters ?? new Dictionary<string, object?>()));
        _events.Append("app_event", fields);
    }

    /// <summary>Tells the game it was covered (false) or shown again (true), through the callback given at initialisation.</summary>
    public void ReportVisibility(bool isShown) => _visibilityChanged?.Invoke(isShown);
}
