using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Triggers;

/// <summary>Connects designer event lists to several named actions at its start.</summary>
public sealed class ActionTrigger : Component
{
    /// <summary>One action to connect and the designer event lists for each argument kind.</summary>
    public sealed class Event
    {
        public string eventName = string.Empty;

        /// <summary>The action's argument kind, stored when the scene was made; it chooses the list that is connected.</summary>
        public EventTypes eventType = EventTypes.Void;

#pragma warning disable CA1707 // The designer-facing names keep their leading underscore.
        public DesignerEvent? _event = new();
        public DesignerEvent<int>? _eventInt = new();
        public DesignerEvent<float>? _eventFloat = new();
        public DesignerEvent<bool>? _eventBool = new();
        public DesignerEvent<string>? _eventString = new();
#pragma warning restore CA1707

        /// <summary>The action names to choose from, or one entry saying that there is no registry.</summary>
        public string[] GetEvents() => RegistryLookup.Names(Slot(Engine.Current!).Value);
    }

    public Event[] Events = [];

    /// <summary>An aid for the authoring tool; no effect in the running game.</summary>
    public string ShowEventDescription = string.Empty;

    private ActionManager? Registry => Slot(Engine).Value;

    /// <summary>Description texts for the authoring tool, or null when no registry is known.</summary>
    public IReadOnlyDictionary<string, string>? Descriptions => Registry.IsAlive() ? Registry.Descriptions : null;

    /// <summary>The action names to choose from, or one entry saying that there is no registry.</summary>
    public string[] GetEvents() => RegistryLookup.Names(Registry);

    /// <summary>
    /// Stores each event's argument kind as the registry tells it: the step an authoring tool runs when the
    /// component is added or its names are changed. Scene builders that set only names call it.
    /// </summary>
    public void StoreEventTypes()
    {
        if (FindRegistry() is not { } registry)
        {
            return;
        }

        foreach (var entry in Events)
        {
            if (entry is not null)
            {
                entry.eventType = registry.GetActionType(entry.eventName);
            }
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (FindRegistry() is not { } registry)
        {
            return;
        }

        foreach (var entry in Events)
        {
            if (entry is not null)
            {
                Connect(registry, entry);
            }
        }
    }

    private ActionManager? FindRegistry() => RegistryLookup.Find(Engine, Slot(Engine));

    // The stored kind decides which list is connected; the type is not looked up again at run time.
    private void Connect(ActionManager registry, Event entry)
    {
        switch (entry.eventType)
        {
            case EventTypes.Void when entry._event is not null:
                registry.ConnectEventToAction(entry._event, entry.eventName, this);
                break;
            case EventTypes.Int when entry._eventInt is not null:
                registry.ConnectEventToAction(entry._eventInt, entry.eventName, this);
                break;
            case EventTypes.Float when entry._eventFloat is not null:
                registry.ConnectEventToAction(entry._eventFloat, entry.eventName, this);
                break;
            case EventTypes.Bool when entry._eventBool is not null:
                registry.ConnectEventToAction(entry._eventBool, entry.eventName, this);
                break;
            case EventTypes.String when entry._eventString is not null:
                registry.ConnectEventToAction(entry._eventString, entry.eventName, this);
                break;
            default:
                break;
        }
    }

    private static ClassSlot<ActionManager> Slot(Engine engine) => engine.ClassWide.Get<RegistrySlot>().Registry;

    // A type of its own: this kind's shared reference is separate from that of the single-action triggers.
    private sealed class RegistrySlot
    {
        public ClassSlot<ActionManager> Registry { get; } = new();
    }
}
