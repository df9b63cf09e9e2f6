/*
 * Turns the trigger and contact callbacks that a scene object receives into short strings, which
 * tests compare with the text they expect. The callbacks append to one list in order of arrival,
 * and Take joins that list and empties it, so a test reads what happened since its last call.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

/// <summary>Writes every trigger and contact report its object hears as "kind other".</summary>
internal sealed class ReportRecorder : Component
{
    public List<string> Reports { get; } = [];

    /// <summary>
    /// Began and ended contacts share this list, and Take does not clear it.
    /// </summary>
    public List<Contact> Contacts { get; } = [];

    protected internal override void OnTriggerEntered(Collider other) => Reports.Add($"entered {other.Name}");

    protected internal override void OnTriggerStaying(Collider other) => Reports.Add($"staying {other.Name}");

    protected internal override void OnTriggerLeft(Collider other) => Reports.Add($"left {other.Name}");

    protected internal override void OnContactBegan(Contact contact)
    {
        Reports.Add($"began {contact.Other.Name}");
        Contacts.Add(contact);
    }

    protected internal override void OnContactEnded(Contact contact)
    {
        Reports.Add($"ended {contact.Other.Name}");
        Contacts.Add(contact);
    }

    /// <summary>The reports so far, and a fresh start.</summary>
    public string Take()
    {
        var taken = string.Join(", ", Reports);
        Reports.Clear();
        return taken;
    }
}
