using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// Soft contact shadows: a dark blob on the plane of each shadow caster's lowest point, a little wider than its
/// footprint and nudged away from the key light. It darkens what lies under and around the caster (the board
/// around a wedge, the table under the board) without a shadow map's cost or hard black edges. Each blob is an
/// octagon around the dot's round shape rather than its square: the square's corners are clear, and over the
/// backdrop they would cost as much to blend as the shadow itself.
/// </summary>
internal sealed class ShadowLayer : ISceneLayer, IDisposable
{
    private const float Spread = 1.2f;
    private const float Lift = 0.012f;

    // The octagon around the unit circle, its flat sides on the square's: corners at 22.5 + k * 45 degrees.
    private static readonly Vector2[] Octagon = [.. Enumerable.Range(0, 8).Select(k =>
    {
        var angle = (22.5f + (k * 45f)) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) / MathF.Cos(MathF.PI / 8f);
    })];

    private readonly Engine _engine;
    private readonly LightingSettings _lighting;
    private readonly SceneLights _lights;
    private readonly SoftDot _blob = new(0.35f);

    public ShadowLayer(Engine engine, LightingSettings lighting, SceneLights lights)
    {
        _engine = engine;
        _lighting = lighting;
        _lights = lights;
    }

    public void DrawAfterOpaque(in ViewState view)
    {
        var strength = Math.Clamp(_lighting.ShadowStrength, 0f, 1f);
        if (strength <= 0f)
        {
            return;
        }

        var renderers = _engine.Rendering.Renderers;
        var key = _lights.KeyDirection;
        var lean = key.Y < -0.2f ? new Vector2(key.X, key.Z) / -key.Y : Vector2.Zero;
        var alpha = (byte)MathF.Round(strength * 255f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // A change of draw mode starts a draw with the plain texture: the blob's texture goes on after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(_blob.Texture.Id);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastsShadow || !renderer.Visible || !TryFootprint(renderer, out var min, out var max))
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(Octagon.Length * 3);
            var centre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f * Spread;
            var height = MathF.Min(max.Y - min.Y, 0.5f);
            var x = centre.X + (lean.X * height * 0.25f);
            var z = centre.Z + (lean.Y * height * 0.25f);
            var y = min.Y + Lift;
            Rlgl.Color4ub(10, 14, 30, alpha);
            for (var k = 0; k < Octagon.Length; k++)
            {
                var from = Octagon[k];
                var to = Octagon[(k + 1) % Octagon.Length];
                Corner(x, y, z, 0.5f, 0.5f);
                Corner(x + (from.X * half.X), y, z + (from.Y * half.Z), 0.5f + (from.X * 0.5f), 0.5f + (from.Y * 0.5f));
                Corner(x + (to.X * half.X), y, z + (to.Y * half.Z), 0.5f + (to.X * 0.5f), 0.5f + (to.Y * 0.5f));
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void DrawTransparent(in ViewState view)
    {
    }

    public void Dispose() => _blob.Dispose();

    private static bool TryFootprint(Renderer renderer, out Vector3 min, out Vector3 max)
    {
        var mesh = renderer switch
        {
            MeshRenderer plain => plain.Mesh,
            DeformableMeshRenderer deformable => deformable.Mesh,
            _ => null,
        };
        min = max = Vector3.Zero;
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            return false;
        }

        var (low, high) = mesh.Bounds;
        var toWorld = renderer.Transform.LocalToWorld;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var world = Vector3.Transform(local, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return true;
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }
}
