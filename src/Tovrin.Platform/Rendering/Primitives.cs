using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// Meshes of the basic shapes, centred on the origin, with unit normals, texture coordinates and front faces
/// wound clockwise as seen from outside (the winding <see cref="Mesh.RecalculateNormals"/> expects). Sizes: a cube
/// of edge 1, a sphere of diameter 1, a cylinder of diameter 1 and height 2 along Y, a plane of 10 × 10 in XZ
/// facing up. Every call makes a new mesh, since meshes can be edited.
/// </summary>
public static class Primitives
{
    private const int SphereSegments = 24;
    private const int SphereRings = 16;
    private const int CylinderSegments = 24;
    private const int PlaneSegments = 10;

    public static Mesh Cube()
    {
        var builder = new MeshBuilder();
        // Each face: its normal, then the axes that point right and up to someone looking at it from outside.
        AddFace(builder, Axes.Up, Vector3.UnitX, Vector3.UnitZ);
        AddFace(builder, -Axes.Up, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(builder, Vector3.UnitX, Vector3.UnitZ, Axes.Up);
        AddFace(builder, -Vector3.UnitX, -Vector3.UnitZ, Axes.Up);
        AddFace(builder, Vector3.UnitZ, -Vector3.UnitX, Axes.Up);
        AddFace(builder, -Vector3.UnitZ, Vector3.UnitX, Axes.Up);
        return builder.Build("Cube");
    }

    public static Mesh Sphere()
    {
        const float Radius = 0.5f;
        var builder = new MeshBuilder();
        for (var ring = 0; ring <= SphereRings; ring++)
        {
            var polar = MathF.PI * ring / SphereRings;
            for (var segment = 0; segment <= SphereSegments; segment++)
            {
                // Segments advance like a positive yaw: from +Z towards +X.
                var azimuth = 2f * MathF.PI * segment / SphereSegments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                builder.Vertex(normal * Radius, normal, new Vector2(segment / (float)SphereSegments, 1f - (ring / (float)SphereRings)));
            }
        }

        const int Row = SphereSegments + 1;
        for (var ring = 0; ring < SphereRings; ring++)
        {
            for (var segment = 0; segment < SphereSegments; segment++)
            {
                int upper = (ring * Row) + segment, lower = upper + Row;
                // The triangles touching a pole would have no area; leave them out.
                if (ring > 0)
                {
                    builder.Triangle(upper, lower + 1, upper + 1);
                }

                if (ring < SphereRings - 1)
                {
                    builder.Triangle(upper, lower, lower + 1);
                }
            }
        }

        return builder.Build("Sphere");
    }

    public static Mesh Cylinder()
    {
        const float Radius = 0.5f;
        const float HalfHeight = 1f;
        var builder = new MeshBuilder();
        for (var segment = 0; segment <= CylinderSegments; segment++)
        {
            var azimuth = 2f * MathF.PI * segment / CylinderSegments;
            var normal = new Vector3(MathF.Sin(azimuth), 0f, MathF.Cos(azimuth));
            var u = segment / (float)CylinderSegments;
            builder.Vertex((normal * Radius) + new Vector3(0f, HalfHeight, 0f), normal, new Vector2(u, 1f));
            builder.Vertex((normal * Radius) - new Vector3(0f, HalfHeight, 0f), normal, new Vector2(u, 0f));
        }

        for (var segment = 0; segment < CylinderSegments; segment++)
        {
            int top = segment * 2, bottom = top + 1, nextTop = top + 2, nextBottom = top + 3;
            builder.Triangle(top, bottom, nextBottom);
            builder.Triangle(top, nextBottom, nextTop);
        }

        AddCap(builder, HalfHeight, Radius);
        AddCap(builder, -HalfHeight, Radius);
        return builder.Build("Cylinder");
    }

    public static Mesh Plane()
    {
        const float Size = 10f;
        var builder = new MeshBuilder();
        builder.Grid(Vector3.Zero, Axes.Up, Vector3.UnitX * (Size / 2f), Vector3.UnitZ * (Size / 2f), PlaneSegments);
        return builder.Build("Plane");
    }

    public static Mesh MeshOf(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Sphere => Sphere(),
        PrimitiveKind.Cylinder => Cylinder(),
        PrimitiveKind.Plane => Plane(),
        _ => Cube(),
    };

    /// <summary>
    /// A new scene object named after the shape, with a <see cref="MeshRenderer"/> drawing it with a default
    /// material of its own. No collider: callers add the one they need.
    /// </summary>
    public static SceneObject Create(Engine engine, PrimitiveKind kind, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var sceneObject = engine.CreateObject(kind.ToString(), parent);
        var renderer = sceneObject.Add<MeshRenderer>();
        renderer.Mesh = MeshOf(kind);
        renderer.Materials.Add(new Material("Default"));
        return sceneObject;
    }

    private static void AddFace(MeshBuilder builder, Vector3 normal, Vector3 right, Vector3 up) =>
        builder.Grid(normal * 0.5f, normal, right * 0.5f, up * 0.5f, 1);

    private static void AddCap(MeshBuilder builder, float height, float radius)
    {
        var normal = new Vector3(0f, MathF.Sign(height), 0f);
        var centre = builder.Vertex(new Vector3(0f, height, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var segment = 0; segment <= CylinderSegments; segment++)
        {
            var azimuth = 2f * MathF.PI * segment / CylinderSegments;
            var direction = new Vector3(MathF.Sin(azimuth), 0f, MathF.Cos(azimuth));
            builder.Vertex((direction * radius) + new Vector3(0f, height, 0f), normal, new Vector2(0.5f + (direction.X * 0.5f), 0.5f + (direction.Z * 0.5f)));
        }

        for (var segment = 0; segment < CylinderSegments; segment++)
        {
            int current = centre + 1 + segment, next = current + 1;
            // Around +Z towards +X is clockwise seen from above, so the top cap keeps that order and the bottom reverses it.
            if (height > 0f)
            {
                builder.Triangle(centre, current, next);
            }
            else
            {
                builder.Triangle(centre, next, current);
            }
        }
    }

    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>A flat square grid facing <paramref name="normal"/>, spanning ±right and ±up around centre.</summary>
        public void Grid(Vector3 centre, Vector3 normal, Vector3 right, Vector3 up, int segments)
        {
            var first = _vertices.Count;
            for (var row = 0; row <= segments; row++)
            {
                var v = row / (float)segments;
                for (var column = 0; column <= segments; column++)
                {
                    var u = column / (float)segments;
                    Vertex(centre + (right * ((2f * u) - 1f)) + (up * ((2f * v) - 1f)), normal, new Vector2(u, v));
                }
            }

            var stride = segments + 1;
            for (var row = 0; row < segments; row++)
            {
                for (var column = 0; column < segments; column++)
                {
                    var lowerLeft = first + (row * stride) + column;
                    var upperLeft = lowerLeft + stride;
                    // Lower left, upper left, upper right: clockwise to the viewer.
                    Triangle(lowerLeft, upperLeft, upperLeft + 1);
                    Triangle(lowerLeft, upperLeft + 1, lowerLeft + 1);
                }
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.Set([.. _vertices], [.. _indices], [.. _normals], [.. _uvs]);
            return mesh;
        }
    }
}
