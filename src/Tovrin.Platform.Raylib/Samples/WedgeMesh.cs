using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Samples;

/// <summary>
/// A solid wedge of a ring: the part of an annulus between two yaws, with a thickness and a bevel along its top
/// arcs so that the top catches the light apart from the sides. Centred on yaw 0 (pointing along +Z), bottom at
/// y = 0. Faces are flat-shaded and wound clockwise seen from outside, as the runtime's meshes are.
/// </summary>
public static class WedgeMesh
{
    public static Mesh Create(float innerRadius, float outerRadius, float spanDegrees, float thickness, float bevel, int segments = 12)
    {
        var builder = new FaceBuilder();
        var half = spanDegrees * 0.5f * MathF.PI / 180f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(thickness, (outerRadius - innerRadius) * 0.4f));
        var top = thickness;
        var shoulder = thickness - bevel;
        for (var s = 0; s < segments; s++)
        {
            var a0 = -half + (2f * half * s / segments);
            var a1 = -half + (2f * half * (s + 1) / segments);
            Vector3 At(float angle, float radius, float y) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

            // Top, inset by the bevel on both arcs.
            builder.Quad(At(a0, innerRadius + bevel, top), At(a1, innerRadius + bevel, top), At(a1, outerRadius - bevel, top), At(a0, outerRadius - bevel, top), Axes.Up);
            // Bevels: slanted strips down to the shoulders of the outer and inner walls.
            var mid = (a0 + a1) * 0.5f;
            var outward = new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid));
            builder.Quad(At(a0, outerRadius - bevel, top), At(a1, outerRadius - bevel, top), At(a1, outerRadius, shoulder), At(a0, outerRadius, shoulder), Vector3.Normalize(outward + Axes.Up));
            builder.Quad(At(a0, innerRadius + bevel, top), At(a1, innerRadius + bevel, top), At(a1, innerRadius, shoulder), At(a0, innerRadius, shoulder), Vector3.Normalize(-outward + Axes.Up));
            // Walls and bottom.
            builder.Quad(At(a0, outerRadius, shoulder), At(a1, outerRadius, shoulder), At(a1, outerRadius, 0f), At(a0, outerRadius, 0f), outward);
            builder.Quad(At(a0, innerRadius, shoulder), At(a1, innerRadius, shoulder), At(a1, innerRadius, 0f), At(a0, innerRadius, 0f), -outward);
            builder.Quad(At(a0, innerRadius, 0f), At(a1, innerRadius, 0f), At(a1, outerRadius, 0f), At(a0, outerRadius, 0f), -Axes.Up);
        }

        // The two flat ends.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var angle = side * half;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var normal = Vector3.Normalize(Vector3.Cross(Axes.Up, direction) * side);
            Vector3 P(float radius, float y) => (direction * radius) + new Vector3(0f, y, 0f);
            builder.Polygon(
                [P(innerRadius, 0f), P(innerRadius, shoulder), P(innerRadius + bevel, top), P(outerRadius - bevel, top), P(outerRadius, shoulder), P(outerRadius, 0f)],
                normal);
        }

        return builder.Build("Wedge");
    }

    private sealed class FaceBuilder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) => Polygon([a, b, c, d], normal);

        /// <summary>A convex polygon facing <paramref name="normal"/>, fanned from its first corner.</summary>
        public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 normal)
        {
            var first = _vertices.Count;
            foreach (var corner in corners)
            {
                _vertices.Add(corner);
                _normals.Add(normal);
                _uvs.Add(new Vector2(corner.X, corner.Z));
            }

            for (var i = 1; i + 1 < corners.Length; i++)
            {
                int a = first, b = first + i, c = first + i + 1;
                // Clockwise seen from the front in a left-handed frame: (b - a) x (c - a) points out of the face.
                if (Vector3.Dot(Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]), normal) < 0f)
                {
                    (b, c) = (c, b);
                }

                _indices.Add(a);
                _indices.Add(b);
                _indices.Add(c);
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
