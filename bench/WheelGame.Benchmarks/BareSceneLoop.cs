/*
 * Measures how fast the plain library draws a frozen moment of the game. Run opens the window,
 * steps a headless engine to a moment in a spin, takes a snapshot of it, and from then on draws
 * that snapshot without stepping the engine again. The same DrawFrame serves the warm-up, the
 * measured frames and the soak that follows them. Drawing relies on global library state (depth
 * writes, culling, viewport, texture), so the order of calls inside DrawFrame matters and each
 * frame has to restore what it changed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Raylib.Text;
using WheelGame.Desktop;
using WheelGame.Wheel;
using RayColor = Raylib_cs.Color;

namespace WheelGame.Benchmarks;

/// <summary>
/// The peer of the game's window: a plain library loop drawing a snapshot of the main scene mid-spin (its meshes
/// with our lighting shader, its 3D texts with the same font and outline passes, its particles as soft quads in
/// one batch per system) with the window settings the game uses, and no engine, interface or effects.
/// </summary>
internal static unsafe class BareSceneLoop
{
    private const float Frame = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Offsets for the outline copies of a text. The diagonals use 0.7071, about 1 / sqrt(2), so
    /// all eight copies lie at the same distance from the text.
    /// </summary>
    private static readonly Vector2[] Outline =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static int Run(TextWriter output, int measuredFrames, int soakFrames)
    {
        Ray.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags act on window creation, so they have to be set before InitWindow;
        // multisampling cannot be switched on afterwards.
        Ray.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Ray.InitWindow(Width, Height, "Bare");
        if (!Ray.IsWindowReady())
        {
            Console.Error.WriteLine("the window did not open (is there a display? try xvfb-run -a)");
            return 1;
        }

        Ray.SetTargetFPS(0);
        var top = new RayColor(160, 196, 240, 255);
        var bottom = new RayColor(92, 158, 235, 255);
        // One gradient frame is presented before the content is loaded, so the first-frame time
        // covers process start and window opening but not the building of the scene.
        Ray.BeginDrawing();
        Ray.DrawRectangleGradientV(0, 0, Ray.GetRenderWidth(), Ray.GetRenderHeight(), top, bottom);
        Ray.EndDrawing();
        var firstFrame = ProcessSample.SecondsSinceStart();

        var log = new Log();
        var engine = MidSpin();
        var meshes = new GpuMeshCache(log);
        var fonts = new FontLibrary(log);
        var lit = new LitShader();
        var dot = new SoftDot(0.15f);
        var box = Letterbox.Fit(Ray.GetRenderWidth(), Ray.GetRenderHeight(), 9f / 16f);
        var snapshot = SceneSnapshot.Take(engine, meshes, fonts, box);
        fonts.RebuildIfNeeded();

        // Warm-up frames, kept out of the figures so that one-time costs such as JIT compilation
        // do not count.
        for (var i = 0; i < 300; i++)
        {
            DrawFrame(snapshot, lit, fonts, dot, box, top, bottom);
        }

        var times = new FrameTimes(measuredFrames);
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // Processor time covers the whole process, while the byte count above covers this thread
        // only.
        var cpuBefore = Environment.CpuUsage.TotalTime;
        for (var i = 0; i < measuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            DrawFrame(snapshot, lit, fonts, dot, box, top, bottom);
            // The interval includes EndDrawing, and so the buffer swap as well as the drawing
            // calls.
            times.Add(start, Stopwatch.GetTimestamp());
        }

        var cpuPerFrame = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds / measuredFrames;

        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)measuredFrames;
        for (var i = 0; i < soakFrames; i++)
        {
            DrawFrame(snapshot, lit, fonts, dot, box, top, bottom);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT bare {times.Mean:F3} {times.Percentile(0.5):F3} {times.Percentile(0.99):F3} {bytesPerFrame:F1} {firstFrame:F3} {ProcessSample.PeakWorkingSetMegabytes():F1} {cpuPerFrame:F3}"));
        // Read after the peak, which reading the map would raise.
        output.WriteLine("MEMORY " + MemoryMap.Line(MemoryMap.Take()));
        output.WriteLine($"SCENE {snapshot.Meshes.Count} meshes, {snapshot.Texts.Count} texts, {snapshot.ParticleCount} particles in {snapshot.ParticleSystems.Count} systems");
        // GPU resources are released while the window is still open, because closing it destroys
        // the graphics context they belong to.
        dot.Dispose();
        lit.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        Ray.CloseWindow();
        return 0;
    }

    // The main scene under autoplay, stepped until a spin is under way with coins in the air.
    private static Engine MidSpin()
    {
        var content = ShippedContent.Load();
        var engine = new Engine(new EngineOptions { Log = new Log(), Preferences = new MemoryPreferencesStore(), Random = new SystemRandomSource(5) });
        GameEngineFactory.Start(engine, content, autoplay: true);
        // Runs past the boot time plus 20 seconds of game time in fixed steps; a boot minimum of 1
        // second gives about 21 * 60 = 1260 steps.
        engine.Run((int)((content.Settings.BootMinimumSeconds + 20f) / Frame), Frame);
        var spinner = engine.FindFirst<Spinner>();
        // Steps until the wheel is spinning and at least one particle is alive, for at most 60 *
        // 120 = 7200 steps, or two minutes of game time. If that moment does not come, the engine
        // is returned as it then stands.
        for (var i = 0; i < 60 * 120 && !(spinner is { IsSpinning: true } && Particles(engine) > 0); i++)
        {
            engine.Step(Frame);
        }

        return engine;
    }

    private static int Particles(Engine engine) => engine.ParticleSystems.Sum(s => s.ParticleCount);

    private static void DrawFrame(SceneSnapshot snapshot, LitShader lit, FontLibrary fonts, SoftDot dot, Letterbox box, RayColor top, RayColor bottom)
    {
        Ray.BeginDrawing();
        Ray.ClearBackground(snapshot.Background);
        Ray.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height, top, bottom);
        // BeginMode3D sets up the 3D state, but its camera does not decide the view: the next two
        // calls replace its matrices with the snapshot's own.
        Ray.BeginMode3D(new Camera3D { Position = Vector3.One, Target = Vector3.Zero, Up = Axes.Up, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(RaylibFrame.Projection(snapshot.Projection));
        Rlgl.SetMatrixModelView(RaylibFrame.ToLibrary(snapshot.View));
        // The graphics viewport counts from the bottom of the window and the box from the top, so
        // y is flipped: a window 1000 high with a box at 100 and 700 high gives 200.
        Rlgl.Viewport(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height);
        lit.SetScene(snapshot.Lights, snapshot.Eye);
        var meshes = snapshot.Meshes;
        var depthMaskOff = false;
        for (var i = 0; i < meshes.Count; i++)
        {
            var (mesh, model, color, emission, transparent) = meshes[i];
            // Depth writing goes off at the first transparent mesh and stays off for the rest of
            // the loop, so opaque meshes need to come first in the list to write their depth.
            if (transparent && !depthMaskOff)
            {
                // Queued geometry is drawn with the state in force at the flush, so the batch is
                // emptied before the state changes.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthMaskOff = true;
            }

            lit.SetSurface(emission, -1f);
            // One material serves all the meshes, so its colour has to be set again before each
            // draw.
            lit.Material.Maps[0].Color = color;
            Ray.DrawMesh(mesh, lit.Material, model);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Texts and particles are flat, and with culling off they show whichever way they face.
        Rlgl.DisableBackfaceCulling();
        DrawTexts(snapshot, fonts);
        DrawParticles(snapshot, dot);
        Rlgl.EnableBackfaceCulling();
        // Depth writing must be back on before the next frame, since clearing the depth buffer has
        // no effect while it is off.
        Rlgl.EnableDepthMask();
        Ray.EndMode3D();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        Ray.EndDrawing();
    }

    private static void DrawTexts(SceneSnapshot snapshot, FontLibrary fonts)
    {
        var outline = new RayColor(30, 34, 60, 210);
        foreach (var (codepoints, model, size, origin, color, outlined) in snapshot.Texts)
        {
            var atlas = fonts.Pick(size);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(model);
            fixed (int* points = codepoints)
            {
                if (outlined)
                {
                    // The outline copies go first and the text last. Depth writes are off, so what
                    // is drawn later covers what came before. Each copy is moved by 6% of the
                    // size: a size of 10 shifts it by 0.6.
                    foreach (var direction in Outline)
                    {
                        Ray.DrawTextCodepoints(atlas.Font, points, codepoints.Length, origin + (direction * size * 0.06f), size, 0f, outline);
                    }
                }

                Ray.DrawTextCodepoints(atlas.Font, points, codepoints.Length, origin, size, 0f, color);
            }

            Rlgl.PopMatrix();
        }

        // Flushes here so that the texts are drawn before the particles and with the current
        // state.
        Rlgl.DrawRenderBatchActive();
    }

    private static void DrawParticles(SceneSnapshot snapshot, SoftDot dot)
    {
        foreach (var (corners, colors) in snapshot.ParticleSystems)
        {
            // Makes room for the whole system before the quads begin, flushing the batch if they
            // would not fit in what is left.
            Rlgl.CheckRenderBatchLimit(corners.Length);
            Rlgl.SetTexture(dot.Texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            // Each colour owns four corners in a row, so particle 2 uses corners 8 to 11; the
            // corner array must be four times as long as the colours.
            for (var i = 0; i < colors.Length; i++)
            {
                Rlgl.Color4ub(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                Corner(corners[(i * 4) + 0], 0f, 1f);
                Corner(corners[(i * 4) + 1], 1f, 1f);
                Corner(corners[(i * 4) + 2], 1f, 0f);
                Corner(corners[(i * 4) + 3], 0f, 0f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // The texture coordinate comes first because Vertex3f stores the current one with the
        // vertex it adds.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
