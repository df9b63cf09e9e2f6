/*
 * Wraps one private callback list, so null checks, removal and the handling of a listener that
 * throws during Invoke all follow that list's rules.
 */
namespace Tovrin.Platform.Events;

/// <summary>A designer-configured, persistent list of callbacks taking one argument.</summary>
public sealed class DesignerEvent<T>
{
    private readonly CallbackList<T> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Subscribe(listener);

    public bool RemoveListener(Action<T> listener) => _listeners.Unsubscribe(listener);

    public void Invoke(T argument) => _listeners.Raise(argument);
}
