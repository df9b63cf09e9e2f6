namespace Tovrin.Platform.Haptics;

/// <summary>Haptic presets kept in memory, in order: the headless default, and what tests read back.</summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly List<HapticPreset> _played = [];

    public IReadOnlyList<HapticPreset> Played => _played;

    public void Play(HapticPreset preset) => _played.Add(preset);
}
