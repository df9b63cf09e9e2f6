using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Services;

// The throttle's full name is "Managers.HapticManager": the holder object a forced request makes carries it.
#pragma warning disable IDE0130
namespace Managers;
#pragma warning restore IDE0130

/// <summary>The haptics throttle: plays a preset unless the previous one played less than a minimum break ago.</summary>
public sealed class HapticManager : Singleton<HapticManager>
{
    /// <summary>Minimum seconds of scaled time between two haptics.</summary>
    public float minBreak;

    private double _lastHapticTime = double.NegativeInfinity;

    /// <summary>Plays <paramref name="preset"/> through the haptics service, or drops it when it comes too soon.</summary>
    public void Haptic(HapticPreset preset)
    {
        var now = Engine.Time.TimeSinceStart;
        if (now - _lastHapticTime < minBreak)
        {
            return;
        }

        Engine.Services.Haptics.Play(preset);
        _lastHapticTime = now;
    }
}
