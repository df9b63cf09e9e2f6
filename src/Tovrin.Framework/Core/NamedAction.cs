namespace Tovrin.Framework.Core;

/// <summary>One public member of an action holder, found by name: a callback list, or a member that is none.</summary>
/// <param name="Name">The member's name.</param>
/// <param name="Type">The list's argument type; meaningless when <paramref name="List"/> is null.</param>
/// <param name="List">The callback list, or null for a member that is no action.</param>
public readonly record struct NamedAction(string Name, EventTypes Type, object? List)
{
    public bool IsAction => List is not null;
}
