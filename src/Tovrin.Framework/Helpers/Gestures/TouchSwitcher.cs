using Tovrin.Platform.Core;
using Tovrin.Platform.Input;

namespace Tovrin.Framework.Helpers.Gestures;

/// <summary>Toggles scene objects when a given number of fingers are on the screen, all in a given area.</summary>
public sealed class TouchSwitcher : Touch
{
    /// <summary>One finger count and area with the object it toggles.</summary>
    public sealed class Entry
    {
        public int requiredTouchCount;
        public SceneObject? switchObject;
        public ScreenAreas screenArea = ScreenAreas.All;
    }

    public List<Entry> switchers = [];

    /// <summary>Toggles, in list order, the object of every entry whose count and area match.</summary>
    public override void OnFingerDown(Finger finger)
    {
        var count = Engine.Input.Fingers.Count;
        foreach (var entry in switchers)
        {
            if (entry?.switchObject is { } target && target.IsAlive() && entry.requiredTouchCount == count
                && IsFingersInArea(entry.screenArea))
            {
                target.SetActive(!target.IsActive);
            }
        }
    }
}
