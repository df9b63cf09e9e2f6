namespace Tovrin.Framework.Core;

/// <summary>
/// Marks a component whose callback lists scene authors may wire to named actions. A holder lists its actions
/// in <see cref="DeclareActions"/> in the order it declares them, so that the names come out in a fixed order.
/// </summary>
public interface IAction
{
    /// <summary>Adds this holder's public callback lists, and any other public member that a scene author could
    /// name by mistake, to <paramref name="table"/>, in declaration order.</summary>
    void DeclareActions(ActionTable table)
    {
    }
}
