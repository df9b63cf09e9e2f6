using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Input;

namespace Tovrin.Framework.Helpers.Gestures;

/// <summary>
/// Invokes a designer event when a key combination is let go: in the frame one of its keys is released while
/// all the others are still held (or released in the same frame). An empty combination never fires.
/// </summary>
public sealed class KeyEvent : Component
{
    public DesignerEvent keyPress = new();

    public List<Key> keys = [];

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var counted = 0;
        var released = false;
        foreach (var key in keys)
        {
            var letGo = input.WasReleased(key);
            if (letGo || input.IsHeld(key))
            {
                counted++;
            }

            released |= letGo;
        }

        if (counted == keys.Count && released)
        {
            keyPress.Invoke();
        }
    }
}
