using Managers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;

namespace Tovrin.Framework.Triggers;

/// <summary>Plays a haptic preset through the haptics throttle when its action is raised.</summary>
public sealed class HapticTrigger : BaseTrigger
{
    public HapticPreset presetType = HapticPreset.Selection;

    private HapticManager? _throttle;
    private bool _warned;

    public override void Trigger()
    {
        // A throttle made after this trigger started is still found, without a second warning per call.
        if (!_throttle.IsAlive())
        {
            _throttle = HapticManager.Instance;
        }

        if (_throttle is null)
        {
            if (!_warned)
            {
                _warned = true;
                Engine.Log.Warning($"HapticTrigger on {Name} has no haptics throttle; its haptics are ignored");
            }

            return;
        }

        _throttle.Haptic(presetType);
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        _throttle = HapticManager.Request();
    }
}
