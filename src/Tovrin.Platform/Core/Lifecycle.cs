using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Core;

/// <summary>
/// The component lifecycle of one engine: creation, enabling and disabling, the start queue, the per-frame
/// hook lists and destruction. Every hook call goes through here, so a throwing hook is logged in one place, and
/// so does every change of a component's or an object's state, each a step that <see cref="LifeSteps"/> allows.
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
    // Room for a burst of effects ending in one frame, so that play does not grow these on a first busy frame.
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<EngineObject> _destroying = new(64);
    private readonly List<SceneObject> _laidOut = [];
    private readonly List<Component> _toCreate = [];
    private readonly List<Component> _toEnable = [];
    private readonly ScratchLists<Component> _componentLists = new();
    private readonly ScratchLists<Transform> _childLists = new();
    private int _layoutDepth;
    private long _nextBuildOrder;

    // Made once, so that the tree walks of destruction allocate nothing.
    private readonly Action<Component> _disable;
    private readonly Action<Component> _tearDownStanding;
    private readonly Action<SceneObject> _markDestroyed = MarkDestroyed;

    public Lifecycle(Log log)
    {
        _log = log;
        _disable = Disable;
        _tearDownStanding = TearDownStanding;
    }

    public HookList FrameHooks { get; } = new(FrameSlot);

    public HookList AfterFrameHooks { get; } = new(AfterFrameSlot);

    public HookList PhysicsHooks { get; } = new(PhysicsSlot);

    public Component Attach(SceneObject owner, Component component)
    {
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object {owner.Name}.");
        }

        component.Attach(owner);
        component.Hooks = _hookTable.For(component.GetType());
        component.BuildOrder = _nextBuildOrder++;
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

    /// <summary>True while a scene or a template copy is being laid out: new objects wait for its end.</summary>
    public bool IsLayingOut => _layoutDepth > 0;

    /// <summary>Recomputes the activity of an object's subtree and runs the hooks of what changed.</summary>
    public void RefreshActivity(SceneObject sceneObject)
    {
        var parentActive = sceneObject.Transform.Parent?.SceneObject.IsActiveInScene ?? true;
        Propagate(sceneObject, parentActive, isRoot: true, deferred: false);
    }

    /// <summary>
    /// Starts laying out a scene or a template copy. Objects made until the matching <see cref="EndLayout"/>
    /// stay inactive, so that no creation step runs before the whole layout exists. Layouts nest; the outermost
    /// end releases them all.
    /// </summary>
    public void BeginLayout() => _layoutDepth++;

    /// <summary>Holds an object made during a layout until the layout ends.</summary>
    public void HoldForLayout(SceneObject sceneObject)
    {
        LifeSteps.Take(sceneObject, ObjectState.AwaitingLayout);
        _laidOut.Add(sceneObject);
    }

    /// <summary>
    /// Ends a layout: releases every object it held, then runs the creation steps of everything that became
    /// active, in the order the components were added, and only then enables them, in the same order.
    /// </summary>
    public void EndLayout()
    {
        if (_layoutDepth == 0 || --_layoutDepth > 0)
        {
            return;
        }

        foreach (var sceneObject in _laidOut)
        {
            if (sceneObject.IsAwaitingLayout)
            {
                LifeSteps.Take(sceneObject, ObjectState.Inactive);
            }
        }

        // Activity first, with no hook run, so that every creation step sees the finished hierarchy.
        foreach (var sceneObject in _laidOut)
        {
            if (!sceneObject.IsDestroyed)
            {
                var parentActive = sceneObject.Transform.Parent?.SceneObject.IsActiveInScene ?? true;
                Propagate(sceneObject, parentActive, isRoot: true, deferred: true);
            }
        }

        _laidOut.Clear();

        // The hooks below may lay out more (a creation step spawning a template), so they run from lists of
        // their own.
        var toCreate = TakeSorted(_toCreate);
        var toEnable = TakeSorted(_toEnable);
        foreach (var component in toCreate)
        {
            if (!component.IsDestroyed && component.SceneObject.IsActiveInScene)
            {
                Create(component);
            }
        }

        foreach (var component in toEnable)
        {
            if (component.IsCreated && component.Enabled && !component.IsDestroyed && component.SceneObject.IsActiveInScene)
            {
                Enable(component);
            }
        }

        GiveBack(toCreate);
        GiveBack(toEnable);
    }

    public void Enable(Component component)
    {
        // A component on its way out (a rejected duplicate, say, or one whose destruction hooks are running)
        // subscribes to nothing and gets no more frames.
        var enabled = component.State switch
        {
            ComponentState.Created => ComponentState.Starting,
            ComponentState.Stopped => ComponentState.Running,
            _ => component.State,
        };
        if (enabled == component.State || IsLeaving(component))
        {
            return;
        }

        LifeSteps.Take(component, enabled);
        Call(component, static c => c.OnEnabled(), nameof(Component.OnEnabled));
        if (component.State != enabled)
        {
            // The hook disabled or destroyed it again.
            return;
        }

        if (enabled == ComponentState.Running)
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
        var disabled = component.State switch
        {
            ComponentState.Starting => ComponentState.Created,
            ComponentState.Running => ComponentState.Stopped,
            _ => component.State,
        };
        if (disabled == component.State)
        {
            return;
        }

        LifeSteps.Take(component, disabled);
        Unregister(component);
        Call(component, static c => c.OnDisabled(), nameof(Component.OnDisabled));
    }

    /// <summary>Runs the before-first-frame step of every component enabled since the last frame.</summary>
    public void RunStartSteps()
    {
        (_starting, _startQueue) = (_startQueue, _starting);
        foreach (var component in _starting)
        {
            if (component.State != ComponentState.Starting || IsLeaving(component))
            {
                continue;
            }

            LifeSteps.Take(component, ComponentState.Running);
            Call(component, static c => c.OnBeforeFirstFrame(), nameof(Component.OnBeforeFirstFrame));
            if (component.State == ComponentState.Running)
            {
                Register(component);
            }
        }

        _starting.Clear();
    }

    public void RunHooks(HookList list, Action<Component> hook, string moment)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is not null && component.IsRunning)
            {
                Call(component, hook, moment);
            }
        }

        list.Compact();
    }

    public void Call(Component component, Action<Component> hook, string moment)
    {
        try
        {
            hook(component);
        }
#pragma warning disable CA1031 // A hook that throws is reported; the frame goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _log.Failure(component.ToString(), moment, exception);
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
        if (IsGoing(component))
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

        LifeSteps.Take(sceneObject, ObjectState.Destroyed);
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
        // Destroying from the start, before the hooks it runs, so a hook can neither enable it nor start a second
        // teardown.
        var before = component.State;
        LifeSteps.Take(component, ComponentState.Destroying);
        // Disabled here even after a disabling pass of the tree: a hook of that pass may have turned it back on,
        // and a destroyed component must leave the frame lists.
        if (before is ComponentState.Starting or ComponentState.Running)
        {
            Unregister(component);
            Call(component, static c => c.OnDisabled(), nameof(Component.OnDisabled));
        }

        if (before != ComponentState.Attached)
        {
            Call(component, static c => c.OnDestroyed(), nameof(Component.OnDestroyed));
        }

        LifeSteps.Take(component, ComponentState.Destroyed);
        component.IsDestroyPending = false;
    }

    private void DisableTree(SceneObject sceneObject) => WalkTree(sceneObject, enter: null, _disable);

    private void DestroyTree(SceneObject sceneObject) => WalkTree(sceneObject, _markDestroyed, _tearDownStanding);

    private static void MarkDestroyed(SceneObject sceneObject)
    {
        // The object whose destruction this is took the step already, before its tree was disabled.
        if (!sceneObject.IsDestroyed)
        {
            LifeSteps.Take(sceneObject, ObjectState.Destroyed);
        }

        sceneObject.IsDestroyPending = false;
    }

    private void TearDownStanding(Component component)
    {
        if (!IsGoing(component))
        {
            TearDown(component);
        }
    }

    private static bool IsGoing(Component component) => component.State is ComponentState.Destroying or ComponentState.Destroyed;

    // Depth first, each object before its components and they before its children. The walk goes over copies: a
    // hook may add or remove components and children.
    private void WalkTree(SceneObject sceneObject, Action<SceneObject>? enter, Action<Component> visit)
    {
        enter?.Invoke(sceneObject);
        var components = _componentLists.RentCopyOf(sceneObject.ComponentList);
        try
        {
            foreach (var component in components)
            {
                visit(component);
            }
        }
        finally
        {
            _componentLists.Return(components);
        }

        var children = _childLists.RentCopyOf(sceneObject.Transform.ChildList);
        try
        {
            foreach (var child in children)
            {
                WalkTree(child.SceneObject, enter, visit);
            }
        }
        finally
        {
            _childLists.Return(children);
        }
    }

    // Whether the component, its object or one of the object's ancestors is waiting to be destroyed.
    private static bool IsLeaving(Component component)
    {
        if (component.IsDestroyPending)
        {
            return true;
        }

        for (var transform = component.Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }

    private static int ByBuildOrder(Component a, Component b) => a.BuildOrder.CompareTo(b.BuildOrder);

    private List<Component> TakeSorted(List<Component> collected)
    {
        var taken = _componentLists.RentCopyOf(collected);
        collected.Clear();
        taken.Sort(ByBuildOrder);
        return taken;
    }

    private void GiveBack(List<Component> list) => _componentLists.Return(list);

    // With deferred set, hooks are not run: the components to create and enable are collected for EndLayout.
    private void Propagate(SceneObject sceneObject, bool parentActive, bool isRoot, bool deferred)
    {
        var active = parentActive && sceneObject.IsActive && !sceneObject.IsAwaitingLayout && !sceneObject.IsDestroyed;
        var changed = active != sceneObject.IsActiveInScene;
        if (!changed && !isRoot)
        {
            // Nothing above changed for this subtree.
            return;
        }

        if (changed)
        {
            LifeSteps.Take(sceneObject, active ? ObjectState.Active : ObjectState.Inactive);
            // A hook may add or remove components, so walk a copy.
            var components = _componentLists.RentCopyOf(sceneObject.ComponentList);
            try
            {
                ApplyActivity(components, sceneObject, active, deferred);
            }
            finally
            {
                _componentLists.Return(components);
            }
        }

        var children = _childLists.RentCopyOf(sceneObject.Transform.ChildList);
        try
        {
            foreach (var child in children)
            {
                Propagate(child.SceneObject, sceneObject.IsActiveInScene, isRoot: false, deferred);
            }
        }
        finally
        {
            _childLists.Return(children);
        }
    }

    private void ApplyActivity(List<Component> components, SceneObject sceneObject, bool active, bool deferred)
    {
        foreach (var component in components)
        {
            if (sceneObject.IsActiveInScene != active)
            {
                // A hook flipped the object again; that inner pass has already brought every component in line.
                return;
            }

            if (component.IsDestroyed)
            {
                continue;
            }

            if (active && deferred)
            {
                if (!component.IsCreated)
                {
                    _toCreate.Add(component);
                }

                // Listed whether enabled or not: an earlier creation step may switch it on before its own creation,
                // when its switch alone cannot enable it. The enabling pass looks at the switch then.
                _toEnable.Add(component);
            }
            else if (active)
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

    private void Create(Component component)
    {
        if (component.State != ComponentState.Attached)
        {
            return;
        }

        LifeSteps.Take(component, ComponentState.Created);
        Call(component, static c => c.OnCreated(), nameof(Component.OnCreated));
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
