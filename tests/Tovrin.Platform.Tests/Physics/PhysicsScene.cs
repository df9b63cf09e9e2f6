/*
 * Builds a small physics world for tests on top of TestEngine, with one-line ways to fill it. Box,
 * Sphere and MeshObject go through Object, which creates the scene object, and then add and set up
 * their collider. Steps advances the engine, while queries can go straight to Physics.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Physics;

/// <summary>A headless engine with helpers to place colliders.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>
    /// One call gives both, so Sink belongs to this very engine.
    /// </summary>
    public PhysicsScene() => (Engine, Sink) = TestEngine.Create();

    public MemoryLogSink Sink { get; }

    public Engine Engine { get; }

    public PhysicsWorld Physics => Engine.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, Transform? parent = null)
    {
        var box = Object(name, position, layer, parent).Add<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var sphere = Object(name, position, layer).Add<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    public MeshCollider MeshObject(string name, Mesh mesh, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var collider = Object(name, position, layer, parent).Add<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    /// <summary>
    /// The position is set as a local one, so with a parent it is measured in the parent's space
    /// and is scaled and turned along with it.
    /// </summary>
    public SceneObject Object(string name, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var sceneObject = Engine.CreateObject(name, parent);
        sceneObject.Layer = layer;
        sceneObject.Transform.LocalPosition = position;
        return sceneObject;
    }

    /// <summary>A square of two triangles in the local XZ plane, facing +Y, from -half to +half.</summary>
    public static Mesh Quad(float half = 1f, float height = 0f) => new Mesh("quad").With(
        [new(-half, height, -half), new(-half, height, half), new(half, height, half), new(half, height, -half)],
        [0, 1, 2, 0, 2, 3]);

    public void Steps(int count) => Engine.Run(count, Step);
}

internal static class MeshBuilding
{
    /// <summary>
    /// Fills the mesh and hands back the same instance, so that a mesh can be made and filled in
    /// one expression.
    /// </summary>
    public static Mesh With(this Mesh mesh, Vector3[] vertices, int[] indices)
    {
        mesh.Set(vertices, indices);
        return mesh;
    }
}
