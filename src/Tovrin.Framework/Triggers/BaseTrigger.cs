using Tovrin.Framework.Core;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Triggers;

/// <summary>
/// Base of the triggers that do one thing when one named action is raised. At its start the trigger looks the
/// action up by <see cref="eventName"/> among all action holders and listens to it until the trigger is destroyed.
/// </summary>
public abstract class BaseTrigger : Component
{
    /// <summary>Name of the action to listen to.</summary>
    public string eventName = string.Empty;

    /// <summary>The registry shared by all triggers of this kind, or null while none was found.</summary>
    private ActionManager? Registry => Slot(Engine).Value;

    /// <summary>Description texts for the authoring tool, or null when no registry is known.</summary>
    public IReadOnlyDictionary<string, string>? Descriptions => Registry.IsAlive() ? Registry.Descriptions : null;

    /// <summary>The action names to choose from, or one entry saying that there is no registry.</summary>
    public string[] GetEvents() => RegistryLookup.Names(Registry);

    /// <summary>What the trigger does when its action is raised.</summary>
    public abstract void Trigger();

#pragma warning disable CA1707 // The entry points keep the names scenes wire to.
    /// <summary>Entry point for actions with an int argument; the argument is not used.</summary>
    public void Trigger_int(int value) => Trigger();

    /// <summary>Entry point for actions with a float argument; the argument is not used.</summary>
    public void Trigger_float(float value) => Trigger();

    /// <summary>Entry point for actions with a bool argument; the argument is not used.</summary>
    public void Trigger_bool(bool value) => Trigger();

    /// <summary>Entry point for actions with a text argument; the argument is not used.</summary>
    public void Trigger_string(string value) => Trigger();
#pragma warning restore CA1707

    /// <summary>Finds the registry and listens to the action. Triggers that override this call it first.</summary>
    protected override void OnBeforeFirstFrame()
    {
        if (RegistryLookup.Find(Engine, Slot(Engine)) is not { } registry)
        {
            return;
        }

        // Each listener is owned by this trigger, so it drops out when the trigger is destroyed.
        switch (registry.GetActionType(eventName))
        {
            case EventTypes.Int:
                registry.AddListenerToAction<int>(eventName, Trigger_int, this);
                break;
            case EventTypes.Float:
                registry.AddListenerToAction<float>(eventName, Trigger_float, this);
                break;
            case EventTypes.Bool:
                registry.AddListenerToAction<bool>(eventName, Trigger_bool, this);
                break;
            case EventTypes.String:
                registry.AddListenerToAction<string>(eventName, Trigger_string, this);
                break;
            default:
                registry.AddListenerToAction(eventName, Trigger, this);
                break;
        }
    }

    private static ClassSlot<ActionManager> Slot(Engine engine) => engine.ClassWide.Get<RegistrySlot>().Registry;

    // A type of its own, so this slot is not the registry's singleton slot nor the one of ActionTrigger.
    private sealed class RegistrySlot
    {
        public ClassSlot<ActionManager> Registry { get; } = new();
    }
}
