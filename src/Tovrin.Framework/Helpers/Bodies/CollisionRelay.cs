using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Physics;

namespace Tovrin.Framework.Helpers.Bodies;

/// <summary>Relays the start and end of solid contacts with objects of chosen tags to designer events.</summary>
public sealed class CollisionRelay : Component, IContactListener
{
    public DesignerEvent<SceneObject>? collisionEnter = new();
    public DesignerEvent<SceneObject>? collisionExit = new();

    /// <summary>The tags that count (exact, case-sensitive).</summary>
    public string[] tags = [];

    void IContactListener.OnContactBegan(Contact contact) => Relay(contact, collisionEnter);

    void IContactListener.OnContactEnded(Contact contact) => Relay(contact, collisionExit);

    private void Relay(Contact contact, DesignerEvent<SceneObject>? relay)
    {
        var other = contact.Other.SceneObject;
        if (Array.Exists(tags, other.HasTag))
        {
            relay?.Invoke(other);
        }
    }
}
