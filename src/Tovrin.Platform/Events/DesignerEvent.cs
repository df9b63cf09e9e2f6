namespace Tovrin.Platform.Events;

/// <summary>
/// A designer-configured, persistent list of callbacks without an argument: scene builders fill it from
/// content, code can add listeners at run time, and it can be connected to a named action.
/// </summary>
public sealed class DesignerEvent
{
    private readonly CallbackList _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Subscribe(listener);

    public bool RemoveListener(Action listener) => _listeners.Unsubscribe(listener);

    public void Invoke() => _listeners.Raise();
}
