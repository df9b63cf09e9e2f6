using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Raylib.Ui;
using Tovrin.Platform.Rendering;
using OurColor = Tovrin.Platform.Rendering.Color;
using OurMaterial = Tovrin.Platform.Rendering.Material;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// Draws the rendering model of one engine into the letterboxed picture, from the main camera: meshes lit by
/// our shader in draw order, then what the other drawers add (shadows, texts, particles) inside the same view.
/// The camera's height fog is part of the lighting shader, so it needs no pass of its own.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const string EmissionColor = "_EmissionColor";
    private const string Cutoff = "_Cutoff";
    private const string Smoothness = "_Smoothness";
    private const string Metallic = "_Metallic";

    private readonly Engine _engine;
    private readonly LightingSettings _lighting;
    private readonly SpriteLibrary _textures;
    private readonly GpuMeshCache _meshes;
    private readonly LitShader _shader = new();
    private readonly SceneLights _lights = new();
    // Sorting through an IComparer makes a delegate on every call; this one is made once.
    private readonly Comparison<DrawItem> _order = new DrawOrder().Compare;
    private readonly OurMaterial _fallbackMaterial = new("Default");
    private readonly List<ISceneLayer> _layers = [];
    private readonly Texture2D _whiteTexture;
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;
    private long _frame;

    public SceneRenderer(Engine engine, LightingSettings lighting, SpriteLibrary textures)
    {
        _engine = engine;
        _textures = textures;
        _lighting = lighting;
        _meshes = new GpuMeshCache(engine.Log);
        _whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public GpuMeshCache Meshes => _meshes;

    public SceneLights Lights => _lights;

    /// <summary>Drawers that add to the 3D picture after the opaque meshes, in the order added.</summary>
    public void AddLayer(ISceneLayer layer) => _layers.Add(layer);

    /// <summary>The camera the picture is drawn from: the main camera, else the first enabled one.</summary>
    public Camera? ActiveCamera()
    {
        var main = Camera.FindMain(_engine);
        if (main is not null)
        {
            return main;
        }

        var cameras = _engine.Cameras;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    public void Draw(Camera camera, in Letterbox box)
    {
        _frame++;
        _lights.Gather(_engine.Rendering.Lights, _lighting);
        Gather(camera);
        _items.AsSpan(0, _itemCount).Sort(_order);

        var view = new ViewState(camera, box);
        Begin(view);
        _shader.SetScene(_lights, camera.Transform.Position);
        _shader.SetFog(HeightFog.Of(camera));

        var first = 0;
        while (first < _itemCount && !DrawOrder.IsTransparent(_items[first]))
        {
            DrawMesh(_items[first]);
            first++;
        }

        foreach (var layer in _layers)
        {
            layer.DrawAfterOpaque(view);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = first; i < _itemCount; i++)
        {
            DrawMesh(_items[i]);
        }

        foreach (var layer in _layers)
        {
            layer.DrawTransparent(view);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End(box);

        // Let go of references held for the frame, so destroyed objects are not kept alive.
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;
        if (_frame % 120 == 0)
        {
            _meshes.Trim(_frame);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void Gather(Camera camera)
    {
        var renderers = _engine.Rendering.Renderers;
        var eye = camera.Transform.Position;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || (camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var mesh = renderer switch
            {
                MeshRenderer plain => plain.Mesh,
                DeformableMeshRenderer deformable => deformable.DeformedMesh,
                _ => null,
            };
            var gpu = mesh is null ? null : _meshes.Get(mesh, _frame);
            if (gpu is null)
            {
                continue;
            }

            var material = renderer.Materials.Count > 0 ? renderer.Materials[0] : _fallbackMaterial;
            var model = renderer.Transform.LocalToWorld;
            if (_itemCount == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }

            _items[_itemCount++] = new DrawItem
            {
                Mesh = gpu,
                Material = material,
                Model = model,
                Queue = material.EffectiveRenderQueue,
                Distance = Vector3.DistanceSquared(model.Translation, eye),
                FarDistance = FarDistance(mesh!.Bounds, model, eye),
            };
        }
    }

    // The far side of the bounds' enclosing sphere, in world units from the eye.
    private static float FarDistance((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 model, Vector3 eye)
    {
        var centre = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, model);
        var radius = Vector3.Distance(bounds.Min, bounds.Max) * 0.5f;
        var axisX = new Vector3(model.M11, model.M12, model.M13).Length();
        var axisY = new Vector3(model.M21, model.M22, model.M23).Length();
        var axisZ = new Vector3(model.M31, model.M32, model.M33).Length();
        return Vector3.Distance(centre, eye) + (radius * MathF.Max(axisX, MathF.Max(axisY, axisZ)));
    }

    private void DrawMesh(in DrawItem item)
    {
        var material = item.Material;
        var emission = material.HasColor(EmissionColor) ? material.GetColor(EmissionColor) : OurColor.Clear;
        var cutoff = material.RenderMode == RenderMode.CutOut ? material.GetFloat(Cutoff, 0.5f) : -1f;
        _shader.SetSurface(new Vector3(emission.R, emission.G, emission.B) * emission.A, cutoff, material.GetFloat(Smoothness, 0.3f), material.GetFloat(Metallic, 0f));
        unsafe
        {
            _shader.Material.Maps[0].Color = ColorConvert.ToLibrary(material.Color);
            // A surface without an image samples the library's plain white texture, so the colour shows as it is.
            var texture = material.TextureName is { Length: > 0 } name ? _textures.Find(name) : null;
            _shader.Material.Maps[0].Texture = texture ?? _whiteTexture;
        }

        Ray.DrawMesh(item.Mesh.Uploaded, _shader.Material, RaylibFrame.ToLibrary(item.Model));
    }

    private static void Begin(in ViewState view)
    {
        // The library's own 3D mode keeps the 2D projection safe on its stack; ours replaces what it sets.
        Ray.BeginMode3D(new Camera3D { Position = Vector3.One, Target = Vector3.Zero, Up = Axes.Up, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(RaylibFrame.Projection(view.Projection));
        Rlgl.SetMatrixModelView(RaylibFrame.ToLibrary(view.View));
        var box = view.Box;
        Rlgl.Viewport(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height);
    }

    private static void End(in Letterbox box)
    {
        Ray.EndMode3D();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
    }
}
