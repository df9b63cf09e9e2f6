namespace Tovrin.Platform.Haptics;

/// <summary>Plays haptic presets on the device.</summary>
public interface IHapticsService
{
    /// <summary>Plays <paramref name="preset"/> now; a device without haptics does nothing.</summary>
    void Play(HapticPreset preset);
}
