using Tovrin.Framework.Services;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;

namespace Tovrin.Framework.Helpers.Gestures;

/// <summary>
/// Base of the touch zones: listens for fingers going down and tells whether all fingers on the screen lie in
/// a screen area. The remote switch "touchToolsEnabled" turned off removes every touch zone at its start.
/// </summary>
public class Touch : Component
{
    /// <summary>The remote configuration key that can turn every touch zone off.</summary>
    public const string EnabledKey = "touchToolsEnabled";

    /// <summary>Where all fingers must be.</summary>
    public enum ScreenAreas
    {
        All = 0,
        Right = 1,
        Left = 2,
    }

    private readonly Action<Finger> _fingerDown;
    private bool _subscribed;

    public Touch() => _fingerDown = finger => OnFingerDown(finger);

    /// <summary>Whether every finger on the screen lies in <paramref name="area"/>; a finger on the middle line is in both halves.</summary>
    public bool IsFingersInArea(ScreenAreas area)
    {
        if (area == ScreenAreas.All)
        {
            return true;
        }

        var middle = Engine.Screen.Width / 2f;
        foreach (var finger in Engine.Input.Fingers)
        {
            var x = finger.ScreenPosition.X;
            if ((area == ScreenAreas.Right && x < middle) || (area == ScreenAreas.Left && x > middle))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs when a finger goes down (it already counts among the fingers on the screen). Nothing by default.</summary>
    public virtual void OnFingerDown(Finger finger)
    {
    }

    protected override void OnBeforeFirstFrame()
    {
        var remote = RemoteConfig.Instance;
        if (remote is not null && !remote.GetBool(EnabledKey, true))
        {
            Destroy();
            return;
        }

        Engine.Input.FingerDown.Subscribe(_fingerDown);
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
        {
            Engine.Input.FingerDown.Unsubscribe(_fingerDown);
            _subscribed = false;
        }
    }
}
