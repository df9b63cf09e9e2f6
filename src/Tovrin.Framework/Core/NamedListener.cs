using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Core;

/// <summary>
/// A listener added to an action by name. Nothing removes such listeners, so each one watches its owner: once
/// the owner is destroyed the listener is skipped and takes itself off the list.
/// </summary>
internal sealed class NamedListener
{
    private readonly CallbackList _list;
    private readonly Action _call;
    private readonly EngineObject? _owner;

    private NamedListener(CallbackList list, Action call, EngineObject? owner)
    {
        _list = list;
        _call = call;
        _owner = owner;
    }

    public static void Append(CallbackList list, Action call, EngineObject? owner) =>
        list.Subscribe(new NamedListener(list, call, owner).Invoke);

    private void Invoke()
    {
        if (_owner is not null && !_owner.IsAlive())
        {
            _list.Unsubscribe(Invoke);
            return;
        }

        _call();
    }
}
