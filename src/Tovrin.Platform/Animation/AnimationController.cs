using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Platform.Animation;

/// <summary>
/// The named parameters (float, int, bool and one-shot triggers) that drive an object's animation. Scene
/// components set them; whatever animates the object (the window layer's clip player, a state component)
/// reads them, consumes triggers, and stops reading while the controller is disabled.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name whenever one is set or a trigger fires.</summary>
    public CallbackList<string> ParameterChanged { get; } = new();

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    public void SetInt(string name, int value) => Set(_ints, name, value);

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => Set(_bools, name, value);

    /// <summary>Fires a one-shot trigger; it stays set until something consumes or resets it.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        ParameterChanged.Raise(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger in one go, so one firing starts one transition.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    private void Set<T>(Dictionary<string, T> table, string name, T value)
    {
        table[name] = value;
        ParameterChanged.Raise(name);
    }
}
