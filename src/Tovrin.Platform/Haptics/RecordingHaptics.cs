namespace Tovrin.Platform.Haptics;

/// <summary>Haptic presets kept in memory, in order: the headless default, and what tests read back.</summary>
public sealed class RecordingHaptics : IHapticsService
{
    /// <summary>How many presets <see cref="Played"/> keeps; older ones drop out, so a long headless run stays
    /// small and, once the history is full, a play makes nothing new.</summary>
    public const int HistoryCapacity = 1024;

    private readonly List<HapticPreset> _played = new(HistoryCapacity);

    /// <summary>The latest presets, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>Every preset since start, including those the history no longer holds.</summary>
    public int PlayCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        if (_played.Count == HistoryCapacity)
        {
            _played.RemoveAt(0);
        }

        _played.Add(preset);
        PlayCount++;
    }
}
