using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Raylib.Text;
using Transform = Tovrin.Platform.Core.Transform;

namespace Tovrin.Platform.Raylib.Benchmarks;

/// <summary>
/// The same picture as <see cref="BenchScene"/> drawn straight with the library and no engine: the same window
/// settings, lighting shader, font and outline passes, so that the difference to our window is what our layer adds.
/// </summary>
internal static unsafe class BareLoop
{
    private static readonly Vector2[] Outline =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static Measurement Run(int meshes, int texts, int warmup, int frames)
    {
        Ray.SetTraceLogLevel(TraceLogLevel.Warning);
        Ray.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Ray.InitWindow(540, 960, "Bare");
        Ray.SetTargetFPS(0);
        var fonts = new FontLibrary(new Log());
        fonts.RebuildIfNeeded();
        var lit = new LitShader();
        var lights = new SceneLights();
        var keyDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
        var fillDirection = Vector3.Normalize(new Vector3(0.6f, -0.5f, -0.3f));
        var cube = Ray.GenMeshCube(1f, 1f, 1f);
        var models = new Matrix4x4[meshes];
        var colors = new Color[meshes];
        for (var i = 0; i < meshes; i++)
        {
            models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(BenchScene.MeshPosition(i, meshes)));
            colors[i] = ColorConvert.ToLibrary(BenchScene.ColorOf(i));
        }

        var textCodepoints = new int[texts][];
        var textWidths = new float[texts];
        for (var i = 0; i < texts; i++)
        {
            var text = BenchScene.TextOf(i);
            textCodepoints[i] = text.Select(c => (int)c).ToArray();
            textWidths[i] = textCodepoints[i].Sum(c => fonts.Metrics.Advance(c));
        }

        var camera = new Camera3D(BenchScene.CameraPosition * new Vector3(1f, 1f, -1f), BenchScene.CameraTarget * new Vector3(1f, 1f, -1f), Vector3.UnitY, 42f, CameraProjection.Perspective);
        var cameraRotation = Transform.LookRotation(BenchScene.CameraTarget - BenchScene.CameraPosition, Vector3.UnitY);
        var top = new Color(160, 196, 240, 255);
        var bottom = new Color(92, 158, 235, 255);
        var outline = new Color(30, 34, 60, 210);

        var measurement = new Measurement();
        for (var frame = 0; frame < warmup + frames; frame++)
        {
            if (frame == warmup)
            {
                measurement.StartMeasuring();
            }

            lights.Count = 2;
            lights.Vectors[0] = keyDirection;
            lights.Vectors[1] = fillDirection;
            lights.Colors[0] = new Vector3(0.7f);
            lights.Colors[1] = new Vector3(0.2f);
            lights.Sky = new Vector3(0.36f, 0.39f, 0.48f);
            lights.Ground = new Vector3(0.22f, 0.18f, 0.2f);
            lights.RimStrength = 0.35f;

            Ray.BeginDrawing();
            Ray.ClearBackground(new Color(20, 30, 50, 255));
            Ray.DrawRectangleGradientV(0, 0, Ray.GetRenderWidth(), Ray.GetRenderHeight(), top, bottom);
            Ray.BeginMode3D(camera);
            lit.SetScene(lights, BenchScene.CameraPosition);
            for (var i = 0; i < meshes; i++)
            {
                lit.SetSurface(Vector3.Zero, -1f);
                lit.Material.Maps[0].Color = colors[i];
                Ray.DrawMesh(cube, lit.Material, models[i]);
            }

            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            for (var i = 0; i < texts; i++)
            {
                var size = 40f;
                var atlas = fonts.Pick(size);
                var unitsPerPixel = 0.35f / size;
                var model = Matrix4x4.CreateScale(unitsPerPixel, -unitsPerPixel, 0f) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(BenchScene.TextPosition(i));
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(Matrix4x4.Transpose(model));
                var origin = new Vector2(-textWidths[i] * size * 0.5f, -size * 0.5f);
                fixed (int* codepoints = textCodepoints[i])
                {
                    foreach (var direction in Outline)
                    {
                        Ray.DrawTextCodepoints(atlas.Font, codepoints, textCodepoints[i].Length, origin + (direction * size * 0.06f), size, 0f, outline);
                    }

                    Ray.DrawTextCodepoints(atlas.Font, codepoints, textCodepoints[i].Length, origin, size, 0f, Color.White);
                }

                Rlgl.PopMatrix();
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Ray.EndMode3D();
            Ray.EndDrawing();
            measurement.FramePresented();
        }

        measurement.Finish(frames);
        lit.Dispose();
        fonts.Dispose();
        Ray.UnloadMesh(cube);
        Ray.CloseWindow();
        return measurement;
    }
}
