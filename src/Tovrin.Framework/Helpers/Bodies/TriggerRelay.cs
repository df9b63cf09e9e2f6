using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Physics;

namespace Tovrin.Framework.Helpers.Bodies;

/// <summary>Relays objects of chosen tags entering and leaving this object's trigger volume to designer events.</summary>
public sealed class TriggerRelay : Component, ITriggerListener
{
    public DesignerEvent<SceneObject>? triggerEnter = new();
    public DesignerEvent<SceneObject>? triggerExit = new();

    /// <summary>Destroy this object after a matching enter.</summary>
    public bool destroyOnEnter;

    /// <summary>Destroy this object after a matching exit.</summary>
    public bool destroyOnExit;

    /// <summary>The tags that count (exact, case-sensitive).</summary>
    public Tag[] tags = [];

    void ITriggerListener.OnTriggerEntered(Collider other) => Relay(other, triggerEnter, destroyOnEnter);

    void ITriggerListener.OnTriggerLeft(Collider other) => Relay(other, triggerExit, destroyOnExit);

    private void Relay(Collider other, DesignerEvent<SceneObject>? relay, bool destroyAfter)
    {
        if (!Counts(other.SceneObject))
        {
            return;
        }

        relay?.Invoke(other.SceneObject);
        if (destroyAfter)
        {
            SceneObject.Destroy();
        }
    }

    private bool Counts(SceneObject other)
    {
        foreach (var tag in tags)
        {
            if (tag is not null && other.HasTag(tag.value))
            {
                return true;
            }
        }

        return false;
    }
}
