namespace Tovrin.Platform.Core;

/// <summary>
/// State that a type shares between all its instances (a singleton slot, a shared registry reference, a codec
/// cursor). It lives in the running engine, not in statics, so two engines can run side by side. Nothing can
/// clear it: a slot lives as long as its engine.
/// </summary>
public sealed class ClassWideState
{
    private readonly Dictionary<Type, object> _states = [];

    /// <summary>The state object of type <typeparamref name="T"/>, created on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!_states.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _states[typeof(T)] = state;
        }

        return (T)state;
    }
}
