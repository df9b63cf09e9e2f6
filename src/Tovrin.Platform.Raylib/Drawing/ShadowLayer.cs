using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// Soft contact shadows: a dark blob on the plane of each shadow caster's lowest point, a little wider than its
/// footprint and nudged away from the key light. It darkens what lies under and around the caster (the board
/// around a wedge, the table under the board) without a shadow map's cost or hard black edges.
/// </summary>
internal sealed class ShadowLayer : ISceneLayer, IDisposable
{
    private const float Spread = 1.2f;
    private const float Lift = 0.012f;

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
        Rlgl.SetTexture(_blob.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastsShadow || !renderer.Visible || !TryFootprint(renderer, out var min, out var max))
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            var centre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f * Spread;
            var height = MathF.Min(max.Y - min.Y, 0.5f);
            var x = centre.X + (lean.X * height * 0.25f);
            var z = centre.Z + (lean.Y * height * 0.25f);
            var y = min.Y + Lift;
            Rlgl.Color4ub(10, 14, 30, alpha);
            Corner(x - half.X, y, z - half.Z, 0f, 0f);
            Corner(x - half.X, y, z + half.Z, 0f, 1f);
            Corner(x + half.X, y, z + half.Z, 1f, 1f);
            Corner(x + half.X, y, z - half.Z, 1f, 0f);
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
