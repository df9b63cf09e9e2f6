using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Core;

/// <summary>
/// The component lifecycle of one engine: creation, enabling and disabling, the start queue, the per-frame
/// hook lists and destruction. Every hook call goes through here, so a throwing hook is logged in one place.
/// </summary>
internal sealed class Lifecycle
{
    private const int FrameSlot = 0;
    private const int AfterFrameSlot = 1;
    private const int PhysicsSlot = 2;

    private readonly HookTable _hookTable = new();
    private readonly Log _log;
    private List<Component> _startQueue = [];
    private List<Component> _starting = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<EngineObject> _destroying = [];

    public Lifecycle(Log log) => _log = log;

    public HookList FrameHooks { get; } = new(FrameSlot);

    public HookList AfterFrameHooks { get; } = new(AfterFrameSlot);

    public HookList PhysicsHooks { get; } = new(PhysicsSlot);

    public Component AddComponent(SceneObject owner, Component component)
    {
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object {owner.Name}.");
        }

        component.Attach(owner);
        component.Hooks = _hookTable.For(component.GetType());
        owner.ComponentList.Add(component);
        if (owner.IsActiveInScene)
        {
            Create(component);
            if (component.Enabled && !component.IsDestroyed && owner.IsActiveInScene)
            {
                Enable(component);
            }
        }

        return component;
    }

    /// <summary>Recomputes the activity of an object's subtree and runs the hooks of what changed.</summary>
    public void RefreshActivity(SceneObject sceneObject)
    {
        var parentActive = sceneObject.Transform.Parent?.SceneObject.IsActiveInScene ?? true;
        Propagate(sceneObject, parentActive, isRoot: true);
    }

    public void Enable(Component component)
    {
        if (component.IsRunning || component.IsDestroyed)
        {
            return;
        }

        component.IsRunning = true;
        Call(component, static c => c.OnEnabled());
        if (!component.IsRunning || component.IsDestroyed)
        {
            return;
        }

        if (component.IsStarted)
        {
            Register(component);
        }
        else
        {
            _startQueue.Add(component);
        }
    }

    public void Disable(Component component)
    {
        if (!component.IsRunning)
        {
            return;
        }

        component.IsRunning = false;
        Unregister(component);
        Call(component, static c => c.OnDisabled());
    }

    /// <summary>Runs the before-first-frame step of every component enabled since the last frame.</summary>
    public void RunStartSteps()
    {
        (_starting, _startQueue) = (_startQueue, _starting);
        foreach (var component in _starting)
        {
            if (component.IsStarted || !component.IsRunning || component.IsDestroyed)
            {
                continue;
            }

            component.IsStarted = true;
            Call(component, static c => c.OnBeforeFirstFrame());
            if (component.IsRunning && !component.IsDestroyed)
            {
                Register(component);
            }
        }

        _starting.Clear();
    }

    public void RunHooks(HookList list, Action<Component> hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is not null && component.IsRunning)
            {
                Call(component, hook);
            }
        }

        list.Compact();
    }

    public void Call(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
#pragma warning disable CA1031 // A hook that throws is reported; the frame goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _log.Error($"{component} threw {exception.GetType().Name}: {exception.Message}", exception);
        }
    }

    public void DestroyLater(EngineObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Carries out the destruction requested during the frame.</summary>
    public void RunPendingDestruction()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroying.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroying)
            {
                switch (target)
                {
                    case SceneObject sceneObject:
                        DestroyNow(sceneObject);
                        break;
                    case Component component:
                        DestroyNow(component);
                        break;
                }
            }

            _destroying.Clear();
        }
    }

    public void DestroyNow(Component component)
    {
        // A destruction hook may destroy its own object (or itself) again; the first teardown is the only one.
        if (component.IsDestroyed || component.IsTearingDown)
        {
            return;
        }

        TearDown(component);
        component.SceneObject.ComponentList.Remove(component);
    }

    public void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        sceneObject.IsDestroyed = true;
        DisableTree(sceneObject);
        DestroyTree(sceneObject);

        var parent = sceneObject.Transform.Parent;
        if (parent is not null && !parent.SceneObject.IsDestroyed)
        {
            sceneObject.Transform.SetParent(null, keepWorldPosition: false);
        }

        sceneObject.RootScene?.RootList.Remove(sceneObject);
        sceneObject.RootScene = null;
    }

    private void TearDown(Component component)
    {
        component.IsTearingDown = true;
        // Disabled again here: a hook of an earlier disabling pass may have turned it back on, and a destroyed
        // component must leave the frame lists.
        Disable(component);
        if (component.IsCreated)
        {
            Call(component, static c => c.OnDestroyed());
        }

        component.IsDestroyed = true;
        component.IsDestroyPending = false;
    }

    private void DisableTree(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.ComponentList.ToArray())
        {
            Disable(component);
        }

        foreach (var child in sceneObject.Transform.Children.ToArray())
        {
            DisableTree(child.SceneObject);
        }
    }

    private void DestroyTree(SceneObject sceneObject)
    {
        sceneObject.IsDestroyed = true;
        sceneObject.IsDestroyPending = false;
        sceneObject.IsActiveInScene = false;
        foreach (var component in sceneObject.ComponentList.ToArray())
        {
            if (component.IsDestroyed || component.IsTearingDown)
            {
                continue;
            }

            TearDown(component);
        }

        foreach (var child in sceneObject.Transform.Children.ToArray())
        {
            DestroyTree(child.SceneObject);
        }
    }

    private void Propagate(SceneObject sceneObject, bool parentActive, bool isRoot)
    {
        var active = parentActive && sceneObject.IsActive && !sceneObject.IsHeld && !sceneObject.IsDestroyed;
        var changed = active != sceneObject.IsActiveInScene;
        if (!changed && !isRoot)
        {
            // Nothing above changed for this subtree.
            return;
        }

        if (changed)
        {
            sceneObject.IsActiveInScene = active;
            // A hook may add or remove components, so walk a copy.
            foreach (var component in sceneObject.ComponentList.ToArray())
            {
                if (sceneObject.IsActiveInScene != active)
                {
                    // A hook flipped the object again; that inner pass has already brought every component in line.
                    break;
                }

                if (component.IsDestroyed)
                {
                    continue;
                }

                if (active)
                {
                    if (!component.IsCreated)
                    {
                        Create(component);
                    }

                    if (component.Enabled && !component.IsDestroyed && sceneObject.IsActiveInScene)
                    {
                        Enable(component);
                    }
                }
                else
                {
                    Disable(component);
                }
            }
        }

        foreach (var child in sceneObject.Transform.Children.ToArray())
        {
            Propagate(child.SceneObject, sceneObject.IsActiveInScene, isRoot: false);
        }
    }

    private void Create(Component component)
    {
        if (component.IsCreated)
        {
            return;
        }

        component.IsCreated = true;
        Call(component, static c => c.OnCreated());
    }

    private void Register(Component component)
    {
        if ((component.Hooks & ComponentHooks.Frame) != 0)
        {
            FrameHooks.Add(component);
        }

        if ((component.Hooks & ComponentHooks.AfterFrame) != 0)
        {
            AfterFrameHooks.Add(component);
        }

        if ((component.Hooks & ComponentHooks.PhysicsStep) != 0)
        {
            PhysicsHooks.Add(component);
        }
    }

    private void Unregister(Component component)
    {
        FrameHooks.Remove(component);
        AfterFrameHooks.Remove(component);
        PhysicsHooks.Remove(component);
    }
}
