using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// Particles as soft round quads turned to the camera, one batch (one draw) per system. Particles fade in
/// over their first tenth of life and out over their last third, so births and deaths never pop.
/// </summary>
internal sealed class ParticleLayer : ISceneLayer, IDisposable
{
    private readonly Engine _engine;
    private readonly SoftDot _dot = new(0.15f);

    public ParticleLayer(Engine engine) => _engine = engine;

    public void DrawAfterOpaque(in ViewState view)
    {
    }

    public void DrawTransparent(in ViewState view)
    {
        var systems = _engine.ParticleSystems;
        Rlgl.DisableBackfaceCulling();
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsInPlay || system.ParticleCount == 0 || (view.Camera.CullingMask & (1 << system.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var particles = system.Particles;
            Rlgl.CheckRenderBatchLimit(particles.Length * 4);
            Rlgl.SetTexture(_dot.Texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = 0; i < particles.Length; i++)
            {
                var particle = particles[i];
                var centre = system.SimulationToWorld(particle.Position);
                var half = particle.Size * 0.5f;
                var right = view.Right * half;
                var up = view.Up * half;
                var color = ColorConvert.ToLibrary(particle.Color, Fade(particle.Age, particle.Lifetime));
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(centre - right - up, 0f, 1f);
                Corner(centre + right - up, 1f, 1f);
                Corner(centre + right + up, 1f, 0f);
                Corner(centre - right + up, 0f, 0f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            // One draw per system: the batch goes to the card before the next system's texture state.
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _dot.Dispose();

    private static float Fade(float age, float lifetime)
    {
        if (!(lifetime > 0f))
        {
            return 1f;
        }

        var t = age / lifetime;
        return Math.Clamp(MathF.Min(t / 0.1f, (1f - t) / 0.33f), 0f, 1f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
