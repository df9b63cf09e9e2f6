using Tovrin.Platform.Events;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Haptics;

/// <summary>
/// Haptics for a desktop, which has no motor: each preset is kept in a short history, logged, and raised on
/// <see cref="Played"/> so the window layer can show a brief visual cue in its place.
/// </summary>
public sealed class DesktopHaptics : IHapticsService
{
    /// <summary>How many presets the history keeps; older ones drop out so a long session stays small.</summary>
    public const int HistoryCapacity = 64;

    private readonly List<HapticPreset> _history = new(HistoryCapacity);
    private readonly Log _log;

    // One line per preset, made once: a preset plays with every spin, and its log line should cost nothing new.
    private readonly Dictionary<HapticPreset, LogEntry> _lines = Enum.GetValues<HapticPreset>().ToDictionary(p => p, p => new LogEntry(LogLevel.Debug, "Haptic: " + p));

    public DesktopHaptics(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>Raised with every preset played, on the thread that played it (the main thread).</summary>
    public CallbackList<HapticPreset> Played { get; } = new();

    /// <summary>The most recent presets played, oldest first.</summary>
    public IReadOnlyList<HapticPreset> History => _history;

    /// <summary>Every preset played since start, including those the history no longer holds.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays <paramref name="preset"/>; <see cref="HapticPreset.None"/> is the designers' "nothing" and plays nothing.</summary>
    public void Play(HapticPreset preset)
    {
        if (preset == HapticPreset.None)
        {
            return;
        }

        // The table of lines knows every preset. Enum.IsDefined would ask the runtime's cache of the enum's values,
        // which it holds weakly: after any garbage collection the next spin would make it again.
        if (!_lines.TryGetValue(preset, out var line))
        {
            _log.Warning($"Haptic preset {(int)preset} is unknown; nothing played");
            return;
        }

        if (_history.Count == HistoryCapacity)
        {
            _history.RemoveAt(0);
        }

        _history.Add(preset);
        PlayCount++;
        _log.Write(line);
        Played.Raise(preset);
    }
}
