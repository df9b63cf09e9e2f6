using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Integration;

/// <summary>A needle hinge's listening side: while armed it writes down every "Pin" that enters or leaves its trigger.</summary>
internal sealed class HingeRecorder : Component, ITriggerListener
{
    public const string PinTag = "Pin";

    public bool armed;

    /// <summary>What was heard, in order; kept as pairs so that hearing allocates nothing.</summary>
    public List<(string What, Collider Other)> Heard { get; } = [];

    public string Describe() => string.Join(", ", Heard.Select(entry => $"{entry.What} {entry.Other.Name}"));

    void ITriggerListener.OnTriggerEntered(Collider other) => Note("entered", other);

    void ITriggerListener.OnTriggerLeft(Collider other) => Note("left", other);

    private void Note(string what, Collider other)
    {
        if (armed && other.SceneObject.HasTag(PinTag))
        {
            Heard.Add((what, other));
        }
    }
}
