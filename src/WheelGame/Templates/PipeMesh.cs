/*
 * Turns a list of path points into a tube mesh. The curve is first sampled into ring centres, then
 * a ring of vertices is placed around each centre, and last the neighbouring rings are joined by
 * triangles. The triangle indices rely on the rings being appended in order, each with Sides + 1
 * vertices.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>
/// A round tube swept along the uniform Catmull-Rom curve through a list of points (the curve the money's path
/// tween follows, with mirrored end tangents), open at both ends.
/// </summary>
public static class PipeMesh
{
    private const int SamplesPerSegment = 12;
    private const int Sides = 14;

    public static Mesh Create(IReadOnlyList<Vector3> points, float radius)
    {
        ArgumentNullException.ThrowIfNull(points);
        var centres = Sample(points);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var side = Vector3.UnitX;
        for (var s = 0; s < centres.Count; s++)
        {
            var tangent = Tangent(centres, s);

            // Carry the side axis along the curve so the rings never twist.
            side = Vector3.Normalize(side - (Vector3.Dot(side, tangent) * tangent));
            // Normalising a zero vector gives NaN, which happens when the carried side is parallel
            // to the tangent, as on a path starting along X. A new perpendicular is then made from
            // Up, or from X when the tangent is nearly vertical.
            if (!float.IsFinite(side.X))
            {
                side = Vector3.Normalize(Vector3.Cross(MathF.Abs(tangent.Y) < 0.9f ? Axes.Up : Vector3.UnitX, tangent));
            }

            var up = Vector3.Cross(tangent, side);
            // The last vertex repeats the first one's position with u = 1, so the texture does not
            // run backwards across the seam.
            for (var k = 0; k <= Sides; k++)
            {
                var angle = 2f * MathF.PI * k / Sides;
                var normal = (side * MathF.Cos(angle)) + (up * MathF.Sin(angle));
                vertices.Add(centres[s] + (normal * radius));
                normals.Add(normal);
                uvs.Add(new Vector2(k / (float)Sides, s / (float)Math.Max(1, centres.Count - 1)));
            }
        }

        var indices = new List<int>();
        const int Row = Sides + 1;
        for (var s = 0; s + 1 < centres.Count; s++)
        {
            for (var k = 0; k < Sides; k++)
            {
                // With 15 vertices a row, s = 1 and k = 2 give a = 17, b = 18, c = 32 and d = 33.
                int a = (s * Row) + k, b = a + 1, c = a + Row, d = c + 1;
                AddFacing(indices, vertices, normals, a, c, d);
                AddFacing(indices, vertices, normals, a, d, b);
            }
        }

        var mesh = new Mesh("Pipe");
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    private static List<Vector3> Sample(IReadOnlyList<Vector3> points)
    {
        var samples = new List<Vector3>();
        if (points.Count == 0)
        {
            return samples;
        }

        // One point has no direction, so a second centre just above it makes a tiny upright stub.
        if (points.Count == 1)
        {
            return [points[0], points[0] + (Axes.Up * 0.01f)];
        }

        for (var i = 0; i + 1 < points.Count; i++)
        {
            // Mirrored neighbours stand in at the ends: for points at x = 0 and 1 they lie at -1
            // and 2.
            var before = i > 0 ? points[i - 1] : (2f * points[0]) - points[1];
            var after = i + 2 < points.Count ? points[i + 2] : (2f * points[^1]) - points[^2];
            // Stops short of t = 1, which is the next segment's t = 0; three points give 2 × 12 +
            // 1 = 25 centres.
            for (var s = 0; s < SamplesPerSegment; s++)
            {
                samples.Add(CatmullRom(before, points[i], points[i + 1], after, s / (float)SamplesPerSegment));
            }
        }

        samples.Add(points[^1]);
        return samples;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private static Vector3 Tangent(List<Vector3> centres, int s)
    {
        var from = centres[Math.Max(0, s - 1)];
        var to = centres[Math.Min(centres.Count - 1, s + 1)];
        var direction = to - from;
        // Coinciding neighbours leave no direction to normalise, so Up keeps NaN out of the rings.
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Axes.Up;
    }

    /// <summary>
    /// Swaps b and c when the face's cross product points against its vertex normals, so each
    /// triangle is wound to face outwards.
    /// </summary>
    private static void AddFacing(List<int> indices, List<Vector3> vertices, List<Vector3> normals, int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
