using Tovrin.Platform.Events;

namespace Tovrin.Framework.Core;

/// <summary>
/// The members of the action holders, in holder order and, within a holder, in the order each declared them.
/// Only the five callback-list kinds can be declared as actions.
/// </summary>
public sealed class ActionTable
{
    private readonly List<NamedAction> _members = [];

    public IReadOnlyList<NamedAction> Members => _members;

    public void Add(string name, CallbackList list) => AddAction(name, EventTypes.Void, list);

    public void Add(string name, CallbackList<int> list) => AddAction(name, EventTypes.Int, list);

    public void Add(string name, CallbackList<float> list) => AddAction(name, EventTypes.Float, list);

    public void Add(string name, CallbackList<bool> list) => AddAction(name, EventTypes.Bool, list);

    public void Add(string name, CallbackList<string> list) => AddAction(name, EventTypes.String, list);

    /// <summary>A public member that is no action; naming it in a listener request gets a type message.</summary>
    public void AddOther(string name) => _members.Add(new NamedAction(name, EventTypes.Void, null));

    /// <summary>The first member named <paramref name="name"/> (ordinal), action or not.</summary>
    public NamedAction? Find(string name)
    {
        foreach (var member in _members)
        {
            if (string.Equals(member.Name, name, StringComparison.Ordinal))
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>The first action named <paramref name="name"/>; members that are no action are passed over.</summary>
    public NamedAction? FindAction(string name)
    {
        foreach (var member in _members)
        {
            if (member.IsAction && string.Equals(member.Name, name, StringComparison.Ordinal))
            {
                return member;
            }
        }

        return null;
    }

    private void AddAction(string name, EventTypes type, object list)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(list);
        _members.Add(new NamedAction(name, type, list));
    }
}
