using System.Numerics;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>
/// The hinge's clicker: a flat triangle hanging from its pivot with its point down and towards the wheel's
/// centre, given a thickness, with flat faces so that its sides catch the light.
/// </summary>
public static class ClickerMesh
{
    /// <summary>A clicker <paramref name="length"/> long below the pivot, <paramref name="width"/> wide at the top.</summary>
    public static Mesh Create(float length, float width, float thickness)
    {
        var half = thickness / 2f;

        // The outline in the hinge's YZ plane: the top edge at the pivot, the point below and inwards (−Z).
        Vector2[] outline = [new(0f, width * 0.45f), new(0f, -width * 0.55f), new(-length, -width * 0.55f)];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Face(Vector3 normal, params Vector3[] corners)
        {
            var first = vertices.Count;
            foreach (var corner in corners)
            {
                vertices.Add(corner);
                normals.Add(normal);
            }

            for (var k = 1; k + 1 < corners.Length; k++)
            {
                var (b, c) = (first + k, first + k + 1);
                var face = Vector3.Cross(vertices[b] - vertices[first], vertices[c] - vertices[first]);
                if (Vector3.Dot(face, normal) < 0f)
                {
                    (b, c) = (c, b);
                }

                indices.AddRange([first, b, c]);
            }
        }

        Vector3 At(Vector2 point, float x) => new(x, point.X, point.Y);
        Face(Vector3.UnitX, At(outline[0], half), At(outline[1], half), At(outline[2], half));
        Face(-Vector3.UnitX, At(outline[0], -half), At(outline[1], -half), At(outline[2], -half));
        for (var i = 0; i < outline.Length; i++)
        {
            var (from, to) = (outline[i], outline[(i + 1) % outline.Length]);
            var edge = to - from;
            var outward = Vector3.Normalize(new Vector3(0f, edge.Y, -edge.X));
            var centre = (outline[0] + outline[1] + outline[2]) / 3f;
            if (Vector3.Dot(outward, At(from - centre, 0f)) < 0f)
            {
                outward = -outward;
            }

            Face(outward, At(from, half), At(to, half), At(to, -half), At(from, -half));
        }

        var mesh = new Mesh("Clicker");
        mesh.Set([.. vertices], [.. indices], [.. normals]);
        return mesh;
    }
}
