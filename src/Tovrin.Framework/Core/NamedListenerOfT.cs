/*
 * Ties a one-argument callback to its owner's lifetime: Append subscribes a wrapper's Invoke,
 * which checks the owner before passing the value on. With a null owner the call is never skipped.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Core;

/// <summary>A listener with one argument added to an action by name; see <see cref="NamedListener"/>.</summary>
internal sealed class NamedListener<T>
{
    private readonly CallbackList<T> _list;
    private readonly Action<T> _call;
    private readonly EngineObject? _owner;

    private NamedListener(CallbackList<T> list, Action<T> call, EngineObject? owner)
    {
        _list = list;
        _call = call;
        _owner = owner;
    }

    public static void Append(CallbackList<T> list, Action<T> call, EngineObject? owner) =>
        list.Subscribe(new NamedListener<T>(list, call, owner).Invoke);

    private void Invoke(T value)
    {
        if (_owner is not null && !_owner.IsAlive())
        {
            // Delegates compare by target and method, so this new delegate equals the one Append
            // subscribed.
            _list.Unsubscribe(Invoke);
            return;
        }

        _call(value);
    }
}
