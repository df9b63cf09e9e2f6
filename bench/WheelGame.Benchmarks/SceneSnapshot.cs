/*
 * Copies what the main camera sees at one moment into lists that can be drawn without asking the
 * engine again. Take works out the view and the lights first, because texts are sized by their
 * distance from the eye and particles are turned towards it; then three methods fill the lists.
 * All three drop what is out of play or on a layer outside the camera's culling mask. Matrices and
 * corners are in world space, but the facing and the text sizes hold for this view only. The mesh
 * handles come from the caller's cache.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Raylib.Text;
using Tovrin.Platform.Rendering;
using RayColor = Raylib_cs.Color;
using RayMesh = Raylib_cs.Mesh;

namespace WheelGame.Benchmarks;

/// <summary>
/// One frame of the main scene written down as plain drawing data for the library: each visible mesh uploaded
/// once with its matrix and colour, each 3D text as code points with its matrix and size, each particle as a
/// camera-facing quad, the lights and the view. The bare loop draws it again and again without an engine.
/// </summary>
internal sealed class SceneSnapshot
{
    public required Matrix4x4 View { get; init; }

    public required Matrix4x4 Projection { get; init; }

    public required Vector3 Eye { get; init; }

    public required SceneLights Lights { get; init; }

    public required RayColor Background { get; init; }

    /// <summary>
    /// Opaque meshes come first and transparent ones after them, so drawing in list order blends
    /// the latter over a finished background.
    /// </summary>
    public List<(RayMesh Mesh, Matrix4x4 Model, RayColor Color, Vector3 Emission, bool Transparent)> Meshes { get; } = [];

    /// <summary>
    /// Size and Origin are in pixels; Model turns those pixels into world units.
    /// </summary>
    public List<(int[] Codepoints, Matrix4x4 Model, float Size, Vector2 Origin, RayColor Color, bool Outlined)> Texts { get; } = [];

    /// <summary>
    /// Particle i owns corners 4i to 4i + 3 and colour i, so Corners is four times as long as
    /// Colors.
    /// </summary>
    public List<(Vector3[] Corners, RayColor[] Colors)> ParticleSystems { get; } = [];

    public int ParticleCount => ParticleSystems.Sum(s => s.Colors.Length);

    /// <summary>Takes the frame the engine stands at; needs the window open, since meshes go to the card.</summary>
    public static SceneSnapshot Take(Engine engine, GpuMeshCache meshes, FontLibrary fonts, Letterbox box)
    {
        var camera = Camera.FindMain(engine) ?? throw new InvalidOperationException("the scene has no main camera");
        var view = new ViewState(camera, box);
        var lights = new SceneLights();
        lights.Gather(engine.Rendering.Lights, new LightingSettings());
        var background = camera.BackgroundColor;
        var snapshot = new SceneSnapshot
        {
            View = view.View,
            Projection = view.Projection,
            Eye = view.Eye,
            Lights = lights,
            Background = ColorConvert.ToLibrary(background),
        };
        snapshot.AddMeshes(engine, camera, meshes);
        snapshot.AddTexts(engine, camera, view, fonts);
        snapshot.AddParticles(engine, camera, view);
        return snapshot;
    }

    private void AddMeshes(Engine engine, Camera camera, GpuMeshCache cache)
    {
        var opaque = new List<(RayMesh, Matrix4x4, RayColor, Vector3, bool)>();
        var transparent = new List<(RayMesh, Matrix4x4, RayColor, Vector3, bool)>();
        foreach (var renderer in engine.Rendering.Renderers)
        {
            // Layer n is bit n of the mask: layer 5 is seen when bit 32 is set.
            if (!renderer.Visible || (camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            // A deformable mesh is taken in its present shape; another kind of renderer yields
            // null and is skipped below.
            var mesh = renderer switch
            {
                MeshRenderer plain => plain.Mesh,
                DeformableMeshRenderer deformable => deformable.DeformedMesh,
                _ => null,
            };
            var gpu = mesh is null ? null : cache.Get(mesh, 1);
            if (gpu is null)
            {
                continue;
            }

            // Only the first material counts, and a renderer without one gets a default so that
            // the reads below have something to work on.
            var material = renderer.Materials.Count > 0 ? renderer.Materials[0] : new Tovrin.Platform.Rendering.Material("Default");
            var emission = material.HasColor("_EmissionColor") ? material.GetColor("_EmissionColor") : Tovrin.Platform.Rendering.Color.Clear;
            var isTransparent = material.EffectiveRenderQueue >= DrawOrder.FirstTransparentQueue || material.RenderMode == RenderMode.Transparent;
            // Emission is scaled by its alpha: (1, 0.5, 0) at alpha 0.5 is stored as (0.5, 0.25,
            // 0).
            var item = (gpu.Uploaded, RaylibFrame.ToLibrary(renderer.Transform.LocalToWorld), ColorConvert.ToLibrary(material.Color), new Vector3(emission.R, emission.G, emission.B) * emission.A, isTransparent);
            (isTransparent ? transparent : opaque).Add(item);
        }

        Meshes.AddRange(opaque);
        Meshes.AddRange(transparent);
    }

    private void AddTexts(Engine engine, Camera camera, in ViewState view, FontLibrary fonts)
    {
        // Pixels that one world unit covers at distance 1: a box 720 high with a 60 degree field
        // of view gives 720 / (2 × 0.577), about 624.
        var pixelsPerUnitAtOne = view.Box.Height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Angles.DegreesToRadians));
        foreach (var text in engine.Rendering.Texts)
        {
            // Written as a negated comparison so that a NaN font size is skipped too, which a test
            // for <= 0 would let through.
            if (!text.IsInPlay || string.IsNullOrEmpty(text.Text) || !(text.FontSize > 0f) || (camera.CullingMask & (1 << text.SceneObject.Layer)) == 0)
            {
                continue;
            }

            // Runes rather than chars, so that a surrogate pair counts as one code point.
            var codepoints = text.Text.EnumerateRunes().Select(r => r.Value).ToArray();
            fonts.Require(codepoints);
            var transform = text.Transform;
            var scale = transform.WorldScale;
            // The floor keeps the division below finite for a text that sits at the eye.
            var distance = MathF.Max(Vector3.Distance(transform.Position, view.Eye), 0.01f);
            // Height on screen in pixels, held between 4 and 144. With 624 pixels per unit, font
            // size 1 and scale 1, distance 10 gives 62.4, while distance 2 gives 312 and is cut to
            // 144.
            var size = MathF.Min(MathF.Max(4f, text.FontSize * MathF.Abs(scale.Y) * pixelsPerUnitAtOne / distance), 144f);
            var width = codepoints.Sum(fonts.Metrics.Advance) * size;
            // Cancels the pixel size out again, so the limits above change only the glyph
            // resolution: 144 pixels at 1/144 unit each are still one unit high.
            var unitsPerPixel = text.FontSize / size;
            var rotation = text.FacesCamera ? camera.Transform.Rotation : transform.Rotation;
            // Y is negated because text rows run downwards while the world's Y runs up. Scale has
            // to come first, then rotation, then translation, as System.Numerics multiplies row
            // vectors from the left.
            var model = Matrix4x4.CreateScale(unitsPerPixel * scale.X, -unitsPerPixel * scale.Y, 0f)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(transform.Position);
            // Weighted brightness decides the outline flag: pure green (0.7152) gets it, pure red
            // (0.2126) does not.
            var light = (0.2126f * text.Color.R) + (0.7152f * text.Color.G) + (0.0722f * text.Color.B) > 0.5f;
            Texts.Add((codepoints, RaylibFrame.ToLibrary(model), size, new Vector2(-width * 0.5f, -size * 0.5f), ColorConvert.ToLibrary(text.Color), light));
        }
    }

    private void AddParticles(Engine engine, Camera camera, in ViewState view)
    {
        foreach (var system in engine.ParticleSystems)
        {
            if (!system.IsInPlay || system.ParticleCount == 0 || (camera.CullingMask & (1 << system.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var particles = system.Particles;
            var corners = new Vector3[particles.Length * 4];
            var colors = new RayColor[particles.Length];
            for (var i = 0; i < particles.Length; i++)
            {
                var centre = system.SimulationToWorld(particles[i].Position);
                // Half the size to each side of the centre makes the quad's edge equal to the
                // particle's size.
                var right = view.Right * (particles[i].Size * 0.5f);
                var up = view.Up * (particles[i].Size * 0.5f);
                // Corners run counter-clockwise as the camera sees them, from the lower left; a
                // changed order could turn the quad's face away.
                corners[(i * 4) + 0] = centre - right - up;
                corners[(i * 4) + 1] = centre + right - up;
                corners[(i * 4) + 2] = centre + right + up;
                corners[(i * 4) + 3] = centre - right + up;
                colors[i] = ColorConvert.ToLibrary(particles[i].Color);
            }

            ParticleSystems.Add((corners, colors));
        }
    }
}
