/*
 * Draws the benchmark picture in a single Run call and returns its timings. Everything that does
 * not change between frames (mesh, matrices, colours, codepoints, text widths) is prepared before
 * the loop, so a frame consists of setting lights, drawing the cubes, then drawing the texts over
 * them. Positions, colours and strings come from BenchScene, while the light values, field of view
 * and text size are repeated here and must be kept equal to those in BenchScene.Build for the
 * comparison to hold.
 */
using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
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
    /// <summary>
    /// The diagonals use 0.7071, about 1/√2, so all eight offsets have length 1 and the outline is
    /// equally thick on every side.
    /// </summary>
    private static readonly Vector2[] Outline =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static Measurement Run(int meshes, int texts, int warmup, int frames)
    {
        Ray.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags are read when the window is created, so they must be set before InitWindow.
        Ray.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Ray.InitWindow(540, 960, "Bare");
        // Zero removes the frame cap; with a cap the loop would measure waiting.
        Ray.SetTargetFPS(0);
        // Fonts and shader come after InitWindow because their graphics resources need its
        // context.
        var fonts = new FontLibrary(new Log());
        fonts.RebuildIfNeeded();
        var lit = new LitShader();
        var lights = new SceneLights();
        var keyDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
        var fillDirection = Vector3.Normalize(new Vector3(0.6f, -0.5f, -0.3f));
        var cube = Upload(Rendering.Primitives.Cube());
        var models = new Matrix4x4[meshes];
        var colors = new Color[meshes];
        for (var i = 0; i < meshes; i++)
        {
            // System.Numerics keeps translation in the fourth row and the library expects it in
            // the fourth column, hence the transpose. Scale comes first in the product so that it
            // does not shrink the translation.
            models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(BenchScene.MeshPosition(i, meshes)));
            colors[i] = ColorConvert.ToLibrary(BenchScene.ColorOf(i));
        }

        var textCodepoints = new int[texts][];
        var textWidths = new float[texts];
        for (var i = 0; i < texts; i++)
        {
            var text = BenchScene.TextOf(i);
            textCodepoints[i] = text.Select(c => (int)c).ToArray();
            // Advances are summed per unit of font size; the drawing code multiplies by the size
            // when it centres the text.
            textWidths[i] = textCodepoints[i].Sum(c => fonts.Metrics.Advance(c));
        }

        // The same view and projection as our camera gives, handed over the same way.
        var camera = new Camera3D(Vector3.One, Vector3.Zero, Axes.Up, 42f, CameraProjection.Perspective);
        var cameraRotation = Transform.LookRotation(BenchScene.CameraTarget - BenchScene.CameraPosition, Axes.Up);
        // The view is the inverse of the camera's pose: move the camera to the origin, then undo
        // its rotation. The conjugate is that inverse because the rotation has unit length.
        var view = Matrix4x4.CreateTranslation(-BenchScene.CameraPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(cameraRotation));
        var projection = Projection(42f, 540f / 960f, 0.3f, 1000f);
        var top = new Color(160, 196, 240, 255);
        var bottom = new Color(92, 158, 235, 255);
        var outline = new Color(30, 34, 60, 210);

        var measurement = new Measurement();
        for (var frame = 0; frame < warmup + frames; frame++)
        {
            if (frame == warmup)
            {
                // Runs before the frame with index warmup is drawn: with 300 and 400, frames 300
                // to 699 are measured and Finish divides by 400.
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
            // BeginMode3D loads matrices built from its own camera, so these two must be set after
            // it; the camera passed there does not decide the view.
            Rlgl.SetMatrixProjection(RaylibFrame.Projection(projection));
            Rlgl.SetMatrixModelView(RaylibFrame.ToLibrary(view));
            lit.SetScene(lights, BenchScene.CameraPosition);
            for (var i = 0; i < meshes; i++)
            {
                lit.SetSurface(Vector3.Zero, -1f);
                // All cubes share one material, and DrawMesh reads its colour during the call, so
                // it can be overwritten for the next cube.
                lit.Material.Maps[0].Color = colors[i];
                Ray.DrawMesh(cube, lit.Material, models[i]);
            }

            // The outline copies and the face lie in one plane; without depth writes they cannot
            // hide each other, while cubes in front still cover them.
            Rlgl.DisableDepthMask();
            // The negative y scale mirrors the glyph quads, so they must show whichever way they
            // wind.
            Rlgl.DisableBackfaceCulling();
            for (var i = 0; i < texts; i++)
            {
                var size = 40f;
                var atlas = fonts.Pick(size);
                var unitsPerPixel = 0.35f / size;
                // Glyphs are laid out in pixels with y down. At size 40 a pixel becomes 0.35 / 40
                // = 0.00875 units, y is flipped, and the camera's rotation turns the text to face
                // it.
                var model = Matrix4x4.CreateScale(unitsPerPixel, -unitsPerPixel, 0f) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(BenchScene.TextPosition(i));
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(Matrix4x4.Transpose(model));
                var origin = new Vector2(-textWidths[i] * size * 0.5f, -size * 0.5f);
                fixed (int* codepoints = textCodepoints[i])
                {
                    // Outline copies are shifted by 40 * 0.06 = 2.4 pixels and must be drawn
                    // before the white face, which goes on top.
                    foreach (var direction in Outline)
                    {
                        Ray.DrawTextCodepoints(atlas.Font, codepoints, textCodepoints[i].Length, origin + (direction * size * 0.06f), size, 0f, outline);
                    }

                    Ray.DrawTextCodepoints(atlas.Font, codepoints, textCodepoints[i].Length, origin, size, 0f, Color.White);
                }

                Rlgl.PopMatrix();
            }

            // Text quads are batched and drawn with the state in force at the flush, so flush
            // before culling and depth writes are restored.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Ray.EndMode3D();
            Ray.EndDrawing();
            measurement.FramePresented();
        }

        // Finish comes before the clean-up so that unloading is not timed. The window closes last,
        // as the unloads need its context.
        measurement.Finish(frames);
        lit.Dispose();
        fonts.Dispose();
        Ray.UnloadMesh(cube);
        Ray.CloseWindow();
        return measurement;
    }

    /// <summary>
    /// Left-handed perspective for row vectors, with w equal to view z. Depth runs from 0 at near
    /// to 1 at far: z = far gives (far² - near * far) / (far - near) = far, divided by w = far.
    /// </summary>
    private static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        var halfHeight = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, far / (far - near), 1f,
            0f, 0f, -near * far / (far - near), 0f);
    }

    /// <summary>
    /// Copies the mesh into memory from the library's own allocator, because UnloadMesh frees these
    /// arrays. Normals and Uvs must hold at least as many entries as Vertices.
    /// </summary>
    private static Mesh Upload(Rendering.Mesh source)
    {
        var count = source.Vertices.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = source.Indices.Length / 3,
            Vertices = (float*)Ray.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Ray.MemAlloc((uint)(count * 2 * sizeof(float))),
            Normals = (float*)Ray.MemAlloc((uint)(count * 3 * sizeof(float))),
            Indices = (ushort*)Ray.MemAlloc((uint)(source.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = source.Vertices[i].X;
            mesh.Vertices[(i * 3) + 1] = source.Vertices[i].Y;
            mesh.Vertices[(i * 3) + 2] = source.Vertices[i].Z;
            mesh.Normals[(i * 3) + 0] = source.Normals[i].X;
            mesh.Normals[(i * 3) + 1] = source.Normals[i].Y;
            mesh.Normals[(i * 3) + 2] = source.Normals[i].Z;
            mesh.TexCoords[(i * 2) + 0] = source.Uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = source.Uvs[i].Y;
        }

        // The index array is filled here, with the winding reversed, and must be complete before
        // UploadMesh sends it to the graphics card.
        RaylibFrame.ReverseWinding(source.Indices, new Span<ushort>(mesh.Indices, source.Indices.Length));
        Ray.UploadMesh(ref mesh, false);
        return mesh;
    }
}
