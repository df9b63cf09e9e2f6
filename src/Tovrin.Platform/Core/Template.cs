using System.Numerics;

namespace Tovrin.Platform.Core;

/// <summary>
/// A designer-made object hierarchy that can be spawned as a fresh copy. The builder fills the copy's root
/// (children, components and their field values); creation steps of the copy run only once it is complete.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Spawns a copy under <paramref name="parent"/> (null: a root of the active scene).</summary>
    public SceneObject Spawn(Engine engine, Transform? parent = null) =>
        Spawn(engine, parent, placement: null);

    /// <summary>Spawns a copy at a world position and rotation, under an optional parent.</summary>
    public SceneObject Spawn(Engine engine, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(engine, parent, (position, rotation));

    private SceneObject Spawn(Engine engine, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Lifecycle.BeginLayout();
        var root = engine.CreateObject(Name, parent);
        try
        {
            _build(root);
            if (placement is { } place)
            {
                root.Transform.Position = place.Position;
                root.Transform.Rotation = place.Rotation;
            }
        }
        finally
        {
            engine.Lifecycle.EndLayout();
        }

        return root;
    }
}
