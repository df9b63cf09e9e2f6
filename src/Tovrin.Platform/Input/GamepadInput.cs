using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Platform.Input;

/// <summary>
/// The one controller the game listens to: whether one is connected and its name, its buttons (held, pressed and
/// released this frame, like keys) and its left stick. The window layer feeds it from the device; a test feeds
/// it directly. Connecting and disconnecting are said in the log, with the pad's name.
/// </summary>
public sealed class GamepadInput : IEnginePart<GamepadInput>
{
    private readonly Engine _engine;
    private readonly PressStates _buttons = new(Enum.GetValues<GamepadButton>().Length);
    private Vector2 _fedStick;

    private GamepadInput(Engine engine) => _engine = engine;

    static GamepadInput IEnginePart<GamepadInput>.Create(Engine engine)
    {
        var pad = new GamepadInput(engine);
        engine.Stages.Input.Add(pad.Update);
        return pad;
    }

    /// <summary>The connected pad's name; null while none is connected.</summary>
    public string? Name { get; private set; }

    public bool IsConnected => Name is not null;

    /// <summary>Raised with the pad's name when one connects, and with null when it goes.</summary>
    public CallbackList<string?> Changed { get; } = new();

    /// <summary>The left stick this frame, each axis from -1 to 1, right and up positive.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>A pad came (a name) or went (null); the same state again changes nothing.</summary>
    public void SetConnected(string? name)
    {
        if (name is not null && string.IsNullOrWhiteSpace(name))
        {
            name = "Unnamed controller";
        }

        if (name == Name)
        {
            return;
        }

        var previous = Name;
        Name = name;
        if (name is null)
        {
            _engine.Log.Info($"Controller disconnected: {previous}");
            for (var i = 0; i < _buttons.Count; i++)
            {
                _buttons.Feed(i, false);
            }

            _fedStick = Vector2.Zero;
        }
        else
        {
            _engine.Log.Info($"Controller connected: {name}");
        }

        Changed.Raise(name);
    }

    public void SetButton(GamepadButton button, bool held)
    {
        if (button != GamepadButton.None && (uint)button < (uint)_buttons.Count)
        {
            _buttons.Feed((int)button, held);
        }
    }

    /// <summary>The left stick; values beyond the unit square or not finite are brought back to it.</summary>
    public void SetStick(Vector2 stick)
    {
        _fedStick = new Vector2(Axis(stick.X), Axis(stick.Y));
    }

    public bool IsHeld(GamepadButton button) => _buttons.IsHeld((int)button);

    public bool WasPressed(GamepadButton button) => _buttons.WasPressed((int)button);

    public bool WasReleased(GamepadButton button) => _buttons.WasReleased((int)button);

    private static float Axis(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private void Update()
    {
        _buttons.Advance();
        Stick = _fedStick;
    }
}
