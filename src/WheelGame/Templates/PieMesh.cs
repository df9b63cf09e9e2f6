using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>
/// The slice wedge: a solid piece of pie with a flat top, a bevelled rim, an outer wall and two cut faces. Its
/// blend shape 0 opens it: at weight w it is a wedge of w percent of a full circle, its rim running from yaw 0 to
/// yaw −(opening), so a parent turned by +opening/2 centres it. At weight 0 it lies flat with no width.
/// </summary>
/// <remarks>
/// A single straight offset per vertex cannot keep rim points on their arc as the wedge opens, so the shape
/// carries one in-between frame every <see cref="FrameStep"/> degrees, each the exact wedge of its angle; between
/// two frames a rim point strays from the arc by less than a thousandth of the radius.
/// </remarks>
public static class PieMesh
{
    /// <summary>Rim segments of the wedge, whatever its opening.</summary>
    public const int RimSegments = 64;

    /// <summary>Degrees of opening between two frames of the blend shape.</summary>
    public const float FrameStep = 5f;

    private const int FaceVertices = 5;

    /// <summary>A wedge of <paramref name="radius"/>, <paramref name="thickness"/> high, with a bevel of <paramref name="bevel"/>.</summary>
    public static Mesh Create(float radius = 2f, float thickness = 0.08f, float bevel = 0.02f)
    {
        var shape = new WedgeShape(radius, thickness, Math.Clamp(bevel, 0f, Math.Min(thickness, radius) * 0.5f));
        var (basePositions, baseNormals) = shape.At(0f, heightScale: 0f);
        var mesh = new Mesh("Pie wedge");
        mesh.Set(basePositions, shape.Triangles(), baseNormals, shape.Uvs());

        var frameCount = (int)MathF.Round(360f / FrameStep);
        var frames = new BlendShapeFrame[frameCount];
        for (var j = 1; j <= frameCount; j++)
        {
            var opening = 360f * j / frameCount;
            var (positions, normals) = shape.At(opening, heightScale: 1f);
            for (var v = 0; v < positions.Length; v++)
            {
                positions[v] -= basePositions[v];
                normals[v] -= baseNormals[v];
            }

            frames[j - 1] = new BlendShapeFrame(DeformableMeshRenderer.MaximumWeight * j / frameCount, positions, normals);
        }

        mesh.BlendShapes.Add(new BlendShape("Open", frames));
        return mesh;
    }

    /// <summary>The point at <paramref name="radius"/> from the centre along yaw <paramref name="yaw"/> degrees.</summary>
    public static Vector3 Along(float yaw, float radius, float height = 0f)
    {
        var radians = yaw * Angles.DegreesToRadians;
        return new Vector3(MathF.Sin(radians) * radius, height, MathF.Cos(radians) * radius);
    }

    // Vertex layout: the top centre, five rings of RimSegments + 1 points (top, bevel top, bevel foot, wall top,
    // wall foot), then the two cut faces of five points each (centre foot, centre top, top edge, bevel foot, rim foot).
    private sealed class WedgeShape(float radius, float thickness, float bevel)
    {
        private const int Ring = RimSegments + 1;
        private const int TopRing = 1;
        private const int BevelTopRing = TopRing + Ring;
        private const int BevelFootRing = BevelTopRing + Ring;
        private const int WallTopRing = BevelFootRing + Ring;
        private const int WallFootRing = WallTopRing + Ring;
        private const int StartFace = WallFootRing + Ring;
        private const int EndFace = StartFace + FaceVertices;
        private const int VertexCount = EndFace + FaceVertices;
        private const float BevelTopTilt = 8f;
        private const float BevelFootTilt = 76f;

        public (Vector3[] Positions, Vector3[] Normals) At(float opening, float heightScale)
        {
            var positions = new Vector3[VertexCount];
            var normals = new Vector3[VertexCount];
            var top = thickness * heightScale;
            var bevelFoot = (thickness - bevel) * heightScale;
            var inner = radius - bevel;
            positions[0] = new Vector3(0f, top, 0f);
            normals[0] = Axes.Up;
            for (var k = 0; k < Ring; k++)
            {
                var yaw = -opening * k / RimSegments;
                var outward = Along(yaw, 1f);
                Put(positions, normals, TopRing + k, Along(yaw, inner, top), Axes.Up);
                Put(positions, normals, BevelTopRing + k, Along(yaw, inner, top), Tilted(outward, BevelTopTilt));
                Put(positions, normals, BevelFootRing + k, Along(yaw, radius, bevelFoot), Tilted(outward, BevelFootTilt));
                Put(positions, normals, WallTopRing + k, Along(yaw, radius, bevelFoot), outward);
                Put(positions, normals, WallFootRing + k, Along(yaw, radius), outward);
            }

            // The wedge lies at negative yaws: the start face looks towards +90°, the end face past the opening.
            PutFace(positions, normals, StartFace, 0f, Along(90f, 1f), top, bevelFoot, inner);
            PutFace(positions, normals, EndFace, -opening, Along(-opening - 90f, 1f), top, bevelFoot, inner);
            return (positions, normals);
        }

        public int[] Triangles()
        {
            // Winding is decided on an open reference wedge, where every face has a definite front.
            var (reference, normals) = At(90f, 1f);
            var indices = new List<int>();
            void Add(int a, int b, int c)
            {
                var face = Vector3.Cross(reference[b] - reference[a], reference[c] - reference[a]);
                var front = normals[a] + normals[b] + normals[c];
                if (Vector3.Dot(face, front) < 0f)
                {
                    (b, c) = (c, b);
                }

                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }

            void Band(int upper, int lower, int k)
            {
                Add(upper + k, upper + k + 1, lower + k + 1);
                Add(upper + k, lower + k + 1, lower + k);
            }

            for (var k = 0; k < RimSegments; k++)
            {
                Add(0, TopRing + k, TopRing + k + 1);
                Band(BevelTopRing, BevelFootRing, k);
                Band(WallTopRing, WallFootRing, k);
            }

            foreach (var face in new[] { StartFace, EndFace })
            {
                Add(face, face + 1, face + 2);
                Add(face, face + 2, face + 3);
                Add(face, face + 3, face + 4);
            }

            return [.. indices];
        }

        // The top seen from above, mapped over the full disc, so a texture would read as one board.
        public Vector2[] Uvs()
        {
            var (positions, _) = At(90f, 1f);
            var uvs = new Vector2[positions.Length];
            for (var v = 0; v < uvs.Length; v++)
            {
                uvs[v] = new Vector2(0.5f + (positions[v].X / (2f * radius)), 0.5f + (positions[v].Z / (2f * radius)));
            }

            return uvs;
        }

        // The bevel is drawn rounded: its normal sweeps from nearly up at the top's edge to nearly outward at the
        // wall, so somewhere along it the surface faces the light's mirror and the edge catches a bright line.
        private static Vector3 Tilted(Vector3 outward, float degrees)
        {
            var radians = degrees * Angles.DegreesToRadians;
            return Vector3.Normalize((outward * MathF.Sin(radians)) + (Axes.Up * MathF.Cos(radians)));
        }

        private static void Put(Vector3[] positions, Vector3[] normals, int index, Vector3 position, Vector3 normal)
        {
            positions[index] = position;
            normals[index] = normal;
        }

        private void PutFace(Vector3[] positions, Vector3[] normals, int first, float yaw, Vector3 normal, float top, float bevelFoot, float inner)
        {
            Put(positions, normals, first, Vector3.Zero, normal);
            Put(positions, normals, first + 1, new Vector3(0f, top, 0f), normal);
            Put(positions, normals, first + 2, Along(yaw, inner, top), normal);
            Put(positions, normals, first + 3, Along(yaw, radius, bevelFoot), normal);
            Put(positions, normals, first + 4, Along(yaw, radius), normal);
        }
    }
}
