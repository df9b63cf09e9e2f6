using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using OurMouseButton = Tovrin.Platform.Input.MouseButton;
using RayMouseButton = Raylib_cs.MouseButton;

namespace Tovrin.Platform.Raylib.Input;

/// <summary>
/// Hands the window's input to the engine's touch input service once per frame: the mouse as finger 0 (its
/// position taken through the letterbox into the game's screen frame), real touch points as fingers from 1,
/// the other mouse buttons and the keys. The service does the GUI hit test at finger-down.
/// </summary>
internal sealed class InputFeeder
{
    private const int MaximumTouches = 10;

    private readonly Engine _engine;
    private readonly int[] _touchIds = new int[MaximumTouches];
    private readonly bool[] _touchDown = new bool[MaximumTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaximumTouches];

    public InputFeeder(Engine engine) => _engine = engine;

    /// <summary>Where the mouse was last seen, in the game's screen frame.</summary>
    public Vector2 MouseScreenPosition { get; private set; }

    /// <summary>Whether the mouse was last seen over the picture rather than over a bar or outside.</summary>
    public bool MouseOnPicture { get; private set; }

    public void Feed(in Letterbox box, float renderScaleX, float renderScaleY)
    {
        var mouse = Ray.GetMousePosition() * new Vector2(renderScaleX, renderScaleY);
        Feed(new WindowPointer(
            mouse,
            Ray.IsMouseButtonDown(RayMouseButton.Left),
            Ray.IsMouseButtonDown(RayMouseButton.Right),
            Ray.IsMouseButtonDown(RayMouseButton.Middle)), box);
        FeedTouches(box, renderScaleX, renderScaleY);
        FeedKeys();
    }

    /// <summary>Feeds one pointer state; the mouse path without the window, for tests and tools.</summary>
    public void Feed(in WindowPointer pointer, in Letterbox box)
    {
        var screen = box.WindowToScreen(pointer.Position);
        MouseScreenPosition = screen;
        MouseOnPicture = box.Contains(pointer.Position);
        var input = _engine.Input;
        input.SetMouse(screen, pointer.LeftHeld);
        input.SetMouseButton(OurMouseButton.Right, pointer.RightHeld);
        input.SetMouseButton(OurMouseButton.Middle, pointer.MiddleHeld);
    }

    private void FeedTouches(in Letterbox box, float renderScaleX, float renderScaleY)
    {
        // The desktop library reports the held mouse as touch point 0; those reports are the mouse, fed above.
        var count = Math.Min(Ray.GetTouchPointCount(), MaximumTouches);
        var mouse = Ray.GetMousePosition();
        var seen = 0;
        for (var i = 0; i < count; i++)
        {
            var position = Ray.GetTouchPosition(i);
            if (Vector2.DistanceSquared(position, mouse) < 0.25f && Ray.IsMouseButtonDown(RayMouseButton.Left))
            {
                continue;
            }

            var id = Ray.GetTouchPointId(i);
            var slot = SlotOf(id);
            if (slot < 0)
            {
                continue;
            }

            seen |= 1 << slot;
            var screen = box.WindowToScreen(position * new Vector2(renderScaleX, renderScaleY));
            if (!_touchDown[slot])
            {
                _touchDown[slot] = true;
                _touchIds[slot] = id;
                _engine.Input.PressFinger(slot + 1, screen);
            }
            else if (screen != _touchPositions[slot])
            {
                _engine.Input.MoveFinger(slot + 1, screen);
            }

            _touchPositions[slot] = screen;
        }

        for (var slot = 0; slot < MaximumTouches; slot++)
        {
            if (_touchDown[slot] && (seen & (1 << slot)) == 0)
            {
                _touchDown[slot] = false;
                _engine.Input.ReleaseFinger(slot + 1, _touchPositions[slot]);
            }
        }
    }

    private int SlotOf(int id)
    {
        var free = -1;
        for (var slot = 0; slot < MaximumTouches; slot++)
        {
            if (_touchDown[slot] && _touchIds[slot] == id)
            {
                return slot;
            }

            if (!_touchDown[slot] && free < 0)
            {
                free = slot;
            }
        }

        return free;
    }

    private void FeedKeys()
    {
        var keys = KeyMap.LibraryKeys;
        var input = _engine.Input;
        for (var k = 1; k < keys.Length; k++)
        {
            if (keys[k] != KeyboardKey.Null)
            {
                input.SetKeyState((Key)k, Ray.IsKeyDown(keys[k]));
            }
        }
    }
}
