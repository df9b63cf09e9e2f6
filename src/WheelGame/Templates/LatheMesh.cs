using System.Numerics;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>
/// Round pieces turned like wood on a lathe: a profile of (distance from the axis, height) points swept round
/// the Y axis. Each stretch of the profile is a band with normals of its own, so a corner stays crisp and a
/// bevel made of a few short stretches catches the light as a rounded edge; round the axis the normals are
/// smooth, and there are enough segments that the outline stays round in the largest window.
/// </summary>
public static class LatheMesh
{
    /// <summary>Segments round the axis: at a wheel 1 000 pixels across, an outline within a fifth of a pixel of the circle.</summary>
    public const int Segments = 128;

    /// <summary>Sweeps <paramref name="profile"/> (from the axis outwards and down, or any order that keeps the outside to its left) round Y.</summary>
    public static Mesh Create(string name, IReadOnlyList<Vector2> profile, int segments = Segments) => Create(name, [profile], segments);

    /// <summary>Sweeps several separate profiles round Y into one mesh.</summary>
    public static Mesh Create(string name, IReadOnlyList<IReadOnlyList<Vector2>> profiles, int segments)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var profile in profiles)
        {
            Sweep(profile, segments, vertices, normals, uvs, indices);
        }

        var mesh = new Mesh(name);
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    private static void Sweep(IReadOnlyList<Vector2> profile, int segments, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        for (var b = 0; b + 1 < profile.Count; b++)
        {
            var (from, to) = (profile[b], profile[b + 1]);
            var along = to - from;
            if (along.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The band's outward normal in the profile's plane: the stretch turned a quarter to the right.
            var flat = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var first = vertices.Count;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = 2f * MathF.PI * s / segments;
                var (sin, cos) = MathF.SinCos(azimuth);
                foreach (var point in (ReadOnlySpan<Vector2>)[from, to])
                {
                    vertices.Add(new Vector3(sin * point.X, point.Y, cos * point.X));
                    normals.Add(Vector3.Normalize(new Vector3(sin * flat.X, flat.Y, cos * flat.X)));
                    uvs.Add(new Vector2(0.5f + (sin * point.X), 0.5f + (cos * point.X)));
                }
            }

            for (var s = 0; s < segments; s++)
            {
                int a = first + (s * 2), c = a + 2;
                Facing(indices, vertices, normals, a, a + 1, c + 1);
                Facing(indices, vertices, normals, a, c + 1, c);
            }
        }
    }

    /// <summary>
    /// A flat round slab of <paramref name="radius"/> and <paramref name="height"/> standing on y = 0, its top edge
    /// rounded by <paramref name="bevel"/> (the wheel's base and hub).
    /// </summary>
    public static Mesh Slab(string name, float radius, float height, float bevel)
    {
        bevel = Math.Clamp(bevel, 0f, Math.Min(radius, height) * 0.9f);
        var profile = new List<Vector2> { new(0f, height) };
        AddRound(profile, new Vector2(radius - bevel, height - bevel), bevel, 90f, 0f);
        profile.Add(new Vector2(radius, 0f));
        profile.Add(new Vector2(0f, 0f));
        return Create(name, profile);
    }

    /// <summary>
    /// A coin of <paramref name="radius"/> and <paramref name="thickness"/> centred on y = 0, in two pieces: its two
    /// flat faces, and a raised rim with a rounded edge round both, so that the rim can shine brighter than the
    /// faces whichever way the coin turns.
    /// </summary>
    public static (Mesh Faces, Mesh Rim) Coin(string name, float radius, float thickness)
    {
        var half = thickness / 2f;
        var rim = radius * 0.18f;
        var lip = thickness * 0.4f;
        var outer = half + (lip * 0.5f);
        var face = half - (lip * 0.5f);
        var edge = Math.Min(outer * 0.5f, rim * 0.3f);
        var rimProfile = new List<Vector2>
        {
            new(radius - rim, face),
            new(radius - (rim * 0.7f), outer),
        };
        AddRound(rimProfile, new Vector2(radius - edge, outer - edge), edge, 90f, 0f);
        AddRound(rimProfile, new Vector2(radius - edge, -outer + edge), edge, 0f, -90f);
        rimProfile.Add(new Vector2(radius - (rim * 0.7f), -outer));
        rimProfile.Add(new Vector2(radius - rim, -face));
        Vector2[] front = [new(0f, face), new(radius - rim, face)];
        Vector2[] back = [new(radius - rim, -face), new(0f, -face)];
        return (Create(name + " faces", [front, back], Segments / 2), Create(name + " rim", rimProfile, Segments / 2));
    }

    // A quarter (or any arc) of a rounded edge about centre, from one angle to another in degrees, in 4 steps.
    private static void AddRound(List<Vector2> profile, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        const int Steps = 4;
        for (var i = 0; i <= Steps; i++)
        {
            var angle = (fromDegrees + ((toDegrees - fromDegrees) * i / Steps)) * MathF.PI / 180f;
            profile.Add(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
        }
    }

    private static void Facing(List<int> indices, List<Vector3> vertices, List<Vector3> normals, int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
