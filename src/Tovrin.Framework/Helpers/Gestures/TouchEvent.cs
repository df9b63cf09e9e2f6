using Tovrin.Platform.Events;
using Tovrin.Platform.Input;

namespace Tovrin.Framework.Helpers.Gestures;

/// <summary>Invokes designer events when a given number of fingers are on the screen, all in a given area.</summary>
public sealed class TouchEvent : Touch
{
    /// <summary>One finger count and area with the event it fires.</summary>
    public sealed class Entry
    {
        public int requiredTouchCount;
        public DesignerEvent? touchEvent = new();
        public ScreenAreas screenArea = ScreenAreas.All;
    }

    public List<Entry> events = [];

    /// <summary>Fires, in list order, every entry whose count and area match the fingers on the screen now.</summary>
    public override void OnFingerDown(Finger finger)
    {
        var count = Engine.Input.Fingers.Count;
        foreach (var entry in events)
        {
            if (entry is not null && entry.requiredTouchCount == count && IsFingersInArea(entry.screenArea))
            {
                entry.touchEvent?.Invoke();
            }
        }
    }
}
