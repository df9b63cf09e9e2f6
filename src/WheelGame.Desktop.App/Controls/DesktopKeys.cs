using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Events;
using Tovrin.Platform.Input;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// The keyboard of a desktop player. The arrow keys and space spin the wheel by playing the swipe a finger would
/// make (right arrow and space drag the near rim to the right, left arrow to the left), so a key spin is the same
/// spin as a swiped one. While a panel is open the arrows belong to the focus (see <see cref="FocusControls"/>). The other keys are announced for the parts of the app that own them: Esc (pause), F1
/// (debug panel), F2 (statistics), M (mute). The window itself owns F11 (fullscreen).
/// </summary>
public sealed class DesktopKeys : Component
{
    public GesturePlayer? gestures;

    public CallbackList OnPauseKey { get; } = new();

    public CallbackList OnDebugKey { get; } = new();

    public CallbackList OnStatsKey { get; } = new();

    public CallbackList OnMuteKey { get; } = new();

    /// <summary>Whether the spin keys act; off while a panel covers the game.</summary>
    public bool spinKeysEnabled = true;

    /// <summary>Objects that, while shown, are panels over the game: the arrows then move the focus instead of spinning.</summary>
    public List<SceneObject> panels = [];

    /// <summary>Whether a panel covers the game (the spin keys are off, or one of <see cref="panels"/> is shown).</summary>
    public bool IsPanelOpen
    {
        get
        {
            if (!spinKeysEnabled)
            {
                return true;
            }

            foreach (var panel in panels)
            {
                if (panel.IsAlive() && panel.IsActiveInScene)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Spins the wheel as a swipe would, unless a panel is open or a gesture is still playing; false when it did not.</summary>
    public bool Spin(bool toTheRight)
    {
        if (IsPanelOpen || gestures is null || gestures.IsBusy)
        {
            return false;
        }

        Swipe(toTheRight);
        return true;
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.WasPressed(Key.RightArrow) || input.WasPressed(Key.Space) || input.WasPressed(Key.UpArrow))
        {
            Spin(toTheRight: true);
        }
        else if (input.WasPressed(Key.LeftArrow) || input.WasPressed(Key.DownArrow))
        {
            Spin(toTheRight: false);
        }

        Announce(input, Key.Escape, OnPauseKey);
        Announce(input, Key.F1, OnDebugKey);
        Announce(input, Key.F2, OnStatsKey);
        Announce(input, Key.M, OnMuteKey);
    }

    private static void Announce(TouchInput input, Key key, CallbackList list)
    {
        if (input.WasPressed(key))
        {
            list.Raise();
        }
    }

    // Low on the screen, below the wheel's centre, where dragging to the right turns the near rim to the right.
    private void Swipe(bool toTheRight)
    {
        var screen = Engine.Screen;
        var y = screen.Height * 0.3f;
        var left = new Vector2(screen.Width * 0.3f, y);
        var right = new Vector2(screen.Width * 0.7f, y);
        gestures!.Swipe(toTheRight ? left : right, toTheRight ? right : left);
    }
}
