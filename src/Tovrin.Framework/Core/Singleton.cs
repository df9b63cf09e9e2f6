using Tovrin.Platform.Core;

namespace Tovrin.Framework.Core;

/// <summary>
/// Base of every manager of which one copy lives in the scene. Each closed type has one class-wide slot, kept
/// in the running engine, that holds "the" instance; a slot whose component was destroyed reads as empty.
/// </summary>
/// <typeparam name="T">The deriving component type itself.</typeparam>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    /// <summary>The registered instance; when none is registered, the first one found in the scene that is not
    /// already being destroyed (or null).</summary>
    public static T? Instance
    {
        get
        {
            var engine = Engine.Current;
            var slot = SlotOf(engine);
            if (!slot.Value.IsAlive())
            {
                // Stored even when nothing was found: the next call searches again anyway.
                slot.Value = FindStaying(engine);
            }

            return slot.Value;
        }
    }

    /// <summary>The registered instance, or null with a warning. Never searches, never creates.</summary>
    public static T? Request()
    {
        var engine = Engine.Current;
        var slot = SlotOf(engine);
        if (!slot.Value.IsAlive())
        {
            engine.Log.Warning("There is no instance of " + TypeNames.Short(typeof(T)) + " in the scene");
            return null;
        }

        return slot.Value;
    }

    /// <summary>The registered instance; when none is registered, a new scene object named after the type carrying one.</summary>
    public static T ForceRequest()
    {
        var engine = Engine.Current;
        var slot = SlotOf(engine);
        if (slot.Value.IsAlive())
        {
            return slot.Value;
        }

        var holder = engine.CreateObject(TypeNames.Full(typeof(T)));
        var added = holder.Add<T>();
        slot.Value = added;
        return added;
    }

    /// <summary>Registers this component, or destroys it (not its scene object) when another one is registered.
    /// Managers with creation work of their own override this and call it first.</summary>
    protected override void OnCreated()
    {
        // The component's own engine, not the ambient one: it is the scene this component lives in.
        var slot = SlotOf(Engine);
        if (!slot.Value.IsAlive())
        {
            slot.Value = (T)this;
        }
        else if (!ReferenceEquals(slot.Value, this))
        {
            Destroy();
        }
    }

    private static ClassSlot<T> SlotOf(Engine engine) => engine.ClassWide.Get<ClassSlot<T>>();

    // A duplicate that has already asked to be destroyed is gone by the end of the frame; registering it would
    // hand its callers a manager that vanishes under them.
    private static T? FindStaying(Engine engine) => engine.FindFirst<T>(static candidate => !candidate.IsDestroyPending);
}
