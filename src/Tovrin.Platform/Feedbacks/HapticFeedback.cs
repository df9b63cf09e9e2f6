using Tovrin.Platform.Haptics;
using Tovrin.Platform.Services;

namespace Tovrin.Platform.Feedbacks;

/// <summary>Plays a haptic preset when it begins; skipped silently on a device without a haptics service.</summary>
public sealed class HapticFeedback : Feedback
{
    public HapticPreset Preset { get; set; } = HapticPreset.LightImpact;

    protected internal override void OnBegin(FeedbackPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Preset != HapticPreset.None)
        {
            player.Engine.Services.Haptics.Play(Preset);
        }
    }
}
