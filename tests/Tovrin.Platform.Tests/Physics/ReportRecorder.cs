/*
 * Records what the physics world tells a listener, so that tests can check it as plain text. The
 * trigger and contact callbacks add a line to Reports in the order they arrive, the contact ones
 * also keep the Contact itself, and Take hands out the lines and empties the list.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

/// <summary>Writes every trigger and contact report its object hears as "kind other".</summary>
internal sealed class ReportRecorder : Component, ITriggerListener, IContactListener
{
    public List<string> Reports { get; } = [];

    public List<Contact> Contacts { get; } = [];

    void ITriggerListener.OnTriggerEntered(Collider other) => Reports.Add($"entered {other.Name}");

    void ITriggerListener.OnTriggerStaying(Collider other) => Reports.Add($"staying {other.Name}");

    void ITriggerListener.OnTriggerLeft(Collider other) => Reports.Add($"left {other.Name}");

    void IContactListener.OnContactBegan(Contact contact)
    {
        Reports.Add($"began {contact.Other.Name}");
        Contacts.Add(contact);
    }

    void IContactListener.OnContactEnded(Contact contact)
    {
        Reports.Add($"ended {contact.Other.Name}");
        Contacts.Add(contact);
    }

    /// <summary>The reports so far, and a fresh start.</summary>
    public string Take()
    {
        var taken = string.Join(", ", Reports);
        // Only the text starts afresh; Contacts keeps its entries, begun and ended alike.
        Reports.Clear();
        return taken;
    }
}
