namespace Tovrin.Platform.Core;

/// <summary>
/// Base of every behaviour attached to a scene object. The engine calls the hooks below at fixed moments of a
/// frame; each has an empty body, and a component sits on a per-frame list only when its type overrides that
/// hook. An exception that escapes a hook is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    // Index of this component in each per-frame hook list, or -1 when not on it.
    internal readonly int[] HookSlots = [-1, -1, -1];

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    /// <summary>The scene object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine this component runs in: the one way in to time, the log, the store and every subsystem.</summary>
    public Engine Engine => SceneObject.Engine;

    /// <summary>The scene object's name.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Whether the component takes part in frames; disabling runs <see cref="OnDisabled"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null && IsCreated && _sceneObject.IsActiveInScene)
            {
                if (value)
                {
                    Engine.Lifecycle.Enable(this);
                }
                else
                {
                    Engine.Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled, on a scene object that is active in the hierarchy.</summary>
    public bool IsInPlay => _enabled && !IsDestroyed && _sceneObject is { IsActiveInScene: true };

    /// <summary>Where the component is in its life; only the lifecycle changes it.</summary>
    public ComponentState State { get; internal set; }

    /// <summary>True from the creation step until destruction begins.</summary>
    public bool IsCreated => State is ComponentState.Created or ComponentState.Starting or ComponentState.Running or ComponentState.Stopped;

    /// <summary>True from the before-first-frame step until destruction begins.</summary>
    public bool IsStarted => State is ComponentState.Running or ComponentState.Stopped;

    /// <inheritdoc/>
    public override bool IsDestroyed => State == ComponentState.Destroyed;

    // Enabled as far as the lifecycle goes: its enabling hook ran and no disabling since.
    internal bool IsRunning => State is ComponentState.Starting or ComponentState.Running;

    internal ComponentHooks Hooks { get; set; }

    // Index of this component in the one registry that lists it (renderers, cameras, canvases...), or -1.
    internal int RegistrySlot { get; set; } = -1;

    // When the component was added, engine-wide; a laid-out scene creates its components in this order.
    internal long BuildOrder { get; set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Runs once, when the component is created on an active scene object (or when its object first
    /// becomes active). In a loaded scene or a spawned copy it runs once the whole of it is laid out, in the order
    /// the components were added; other components' creation steps may not have run yet.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs after creation and whenever the component or its object is enabled again.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Runs when the component or its object is disabled, and before destruction.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Runs once before the component's first frame, after every component created with it exists.</summary>
    protected internal virtual void OnBeforeFirstFrame()
    {
    }

    /// <summary>Runs every frame while active and enabled.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after routines and tweens have advanced.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Runs on every fixed physics step, before contacts are computed.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs once when the component is destroyed, if its creation step ran.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Runs when the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuitting()
    {
    }

    /// <summary>Destroys this component (not its scene object) at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.DestroyLater(this);

    /// <summary>Destroys this component at once.</summary>
    public void DestroyImmediately() => Engine.Lifecycle.DestroyNow(this);

    /// <summary>A component of type <typeparamref name="T"/> on the same scene object, or null.</summary>
    public T? Find<T>()
        where T : class => SceneObject.Find<T>();

    /// <summary>The object's name and the component's type, for logs.</summary>
    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
