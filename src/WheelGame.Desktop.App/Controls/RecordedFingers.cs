using Tovrin.Platform.Core;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// The fingers whose presses, moves and releases all come from a recording being replayed. The game's own
/// <see cref="GesturePlayer"/> stays silent on such a finger: the recording already holds the gestures it played
/// when the session was recorded, and playing them again would play them twice.
/// </summary>
public sealed class RecordedFingers : IEnginePart<RecordedFingers>
{
    private readonly HashSet<int> _fingers = [];

    static RecordedFingers IEnginePart<RecordedFingers>.Create(Engine engine) => new();

    /// <summary>From the next frame on, <paramref name="finger"/> is played by the recording alone.</summary>
    public void Add(int finger) => _fingers.Add(finger);

    /// <summary>Whether a recording plays <paramref name="finger"/>.</summary>
    public bool Contains(int finger) => _fingers.Contains(finger);
}
