namespace Tovrin.Platform.Core;

/// <summary>
/// A named object of a scene: an active flag, a tag, a physics layer, a transform in the hierarchy, and the
/// components that give it behaviour.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag of an object that has none.</summary>
    public const string NoTag = "";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name, as searches, logs and the inspector show it.</summary>
    public string Name { get; set; }

    /// <summary>A designer-set tag that relays and searches compare; <see cref="NoTag"/> when none.</summary>
    public string Tag { get; set; } = NoTag;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>Where the object is: its place in the hierarchy and its position, rotation and scale.</summary>
    public Transform Transform { get; }

    /// <summary>The scene whose hierarchy holds this object (through its root).</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    internal Scene? RootScene { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool IsActive => _activeSelf;

    /// <summary>Where the object is in its life; only the lifecycle changes it.</summary>
    public ObjectState State { get; internal set; }

    /// <summary>Active itself and every ancestor active too; only then do its components run.</summary>
    public bool IsActiveInScene => State == ObjectState.Active;

    /// <inheritdoc/>
    public override bool IsDestroyed => State == ObjectState.Destroyed;

    // While a scene or a template copy is laid out, so creation steps wait until it is complete.
    internal bool IsAwaitingLayout => State == ObjectState.AwaitingLayout;

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>Whether the object's tag is <paramref name="tag"/>, compared exactly.</summary>
    public bool HasTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object's own active flag; its subtree's components are enabled or disabled to match.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Engine.Lifecycle.RefreshActivity(this);
    }

    /// <summary>Adds a component; its creation step runs at once when the object is active.</summary>
    public T Add<T>()
        where T : Component, new() => (T)Engine.Lifecycle.Attach(this, new T());

    /// <summary>Adds a component of a type known only at run time.</summary>
    public Component Add(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException($"{componentType.Name} is not a concrete component type.", nameof(componentType));
        }

        var component = (Component)Activator.CreateInstance(componentType)!;
        return Engine.Lifecycle.Attach(this, component);
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or interface) on this object.</summary>
    public T? Find<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>A component of type <typeparamref name="T"/> on this object, when there is one.</summary>
    public bool TryFind<T>(out T component)
        where T : class
    {
        component = Find<T>()!;
        return component is not null;
    }

    /// <summary>A component of type <typeparamref name="T"/>, added when the object has none.</summary>
    public T FindOrAdd<T>()
        where T : Component, new() => Find<T>() ?? Add<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in the order they were added.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The component on this object or on its nearest ancestor that has one.</summary>
    public T? FindInAncestors<T>()
        where T : class
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var found = transform.SceneObject.Find<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component on this object or its descendants, depth first in sibling order.</summary>
    public T? FindInDescendants<T>(bool includeInactive = false)
        where T : class => FindInDescendants<T>(match: null, includeInactive);

    internal T? FindInDescendants<T>(Func<T, bool>? match, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !IsActiveInScene)
        {
            return null;
        }

        foreach (var component in _components)
        {
            if (component is T candidate && !component.IsDestroyed && (match is null || match(candidate)))
            {
                return candidate;
            }
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.FindInDescendants(match, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component on this object and its descendants, depth first in sibling order.</summary>
    public List<T> FindAllInDescendants<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInDescendants(found, includeInactive);
        return found;
    }

    /// <summary>
    /// Fills <paramref name="found"/> (emptied first) with every component on this object and its descendants,
    /// depth first in sibling order: for callers that look often and keep one list for it.
    /// </summary>
    public void FindAllInDescendants<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        CollectInDescendants(found, includeInactive);
    }

    internal void CollectInDescendants<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !IsActiveInScene)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        // The list itself: a foreach over the read-only view would box its enumerator on every object visited.
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.CollectInDescendants(found, includeInactive);
        }
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.DestroyLater(this);

    /// <summary>Destroys the object and its descendants at once.</summary>
    public void DestroyImmediately() => Engine.Lifecycle.DestroyNow(this);

    /// <summary>Keeps this object (made a root first) alive when other scenes are loaded or unloaded.</summary>
    public void KeepAcrossLoads() => Engine.SceneSet.Keep(this);

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
