using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Integration;

/// <summary>
/// A pie wedge lying flat, as a slice template carries it: a fan from the centre whose rim runs from yaw 0 to
/// yaw −(opening), so a parent turned by +opening/2 centres it. Blend shape 0 opens it: at weight 0 every rim
/// point sits on the rim at yaw 0 (no wedge); at <see cref="ExactWeight"/> the rim lies exactly on the arc of
/// <see cref="ExactAngle"/> degrees; between, the rim points run on straight lines to it.
/// </summary>
internal static class WedgeMesh
{
    public const float ExactAngle = 45f;

    public const float ExactWeight = DeformableMeshRenderer.MaximumWeight * ExactAngle / 360f;

    private const int Segments = 12;

    public static Mesh Create(float radius)
    {
        var vertices = new Vector3[Segments + 2];
        var open = new Vector3[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var closedRim = new Vector3(0f, 0f, radius);
        var stretch = DeformableMeshRenderer.MaximumWeight / ExactWeight;
        for (var k = 0; k <= Segments; k++)
        {
            vertices[k + 1] = closedRim;
            open[k + 1] = (RimPoint(-ExactAngle * k / Segments, radius) - closedRim) * stretch;
        }

        Array.Fill(normals, Axes.Up);
        var indices = new int[Segments * 3];
        for (var k = 0; k < Segments; k++)
        {
            indices[(k * 3) + 1] = k + 1;
            indices[(k * 3) + 2] = k + 2;
        }

        var mesh = new Mesh("Wedge");
        mesh.Set(vertices, indices, normals);
        mesh.BlendShapes.Add(new BlendShape("Open", open));
        return mesh;
    }

    /// <summary>The point at <paramref name="radius"/> from the centre in the direction of <paramref name="yaw"/> degrees.</summary>
    public static Vector3 RimPoint(float yaw, float radius, float height = 0f)
    {
        var radians = yaw * Angles.DegreesToRadians;
        return new Vector3(MathF.Sin(radians) * radius, height, MathF.Cos(radians) * radius);
    }
}
