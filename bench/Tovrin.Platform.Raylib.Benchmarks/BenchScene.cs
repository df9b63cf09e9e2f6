/*
 * Fills an engine with a repeatable picture: Build makes the camera and two lights, then the
 * requested numbers of cubes and texts. Position, label and colour are worked out from the index
 * alone or from index and count, so equal counts give the same layout on each run. These helpers
 * need no engine, so a caller can get the same layout without one.
 */
using System.Globalization;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Raylib.Samples;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Benchmarks;

/// <summary>The benchmark's picture: a camera, two lights, N coloured cubes on a grid and T camera-facing texts.</summary>
internal static class BenchScene
{
    public static readonly Vector3 CameraPosition = new(0f, 10.2f, -7.4f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -0.7f);

    /// <summary>
    /// Centres the grid on the origin and keeps it within six units whatever the count. The count
    /// must be above zero, because the row comes from dividing by side. For 64 meshes side is 8, so
    /// index 0 gets x = -3.5 * 6 / 8 = -2.625 and index 63 gets 2.625.
    /// </summary>
    public static Vector3 MeshPosition(int index, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var x = (index % side) - ((side - 1) * 0.5f);
        var z = (index / side) - ((side - 1) * 0.5f);
        return new Vector3(x * 6f / side, 0.15f, z * 6f / side);
    }

    /// <summary>
    /// Eight texts to a row, with later rows higher up: index 9 is column 1 of row 1, at (-2.15,
    /// 1.95, 1.5).
    /// </summary>
    public static Vector3 TextPosition(int index) => new(-3f + (index % 8 * 0.85f), 1.5f + (index / 8 * 0.45f), 1.5f);

    public static string TextOf(int index) => "+" + (index * 5).ToString(CultureInfo.InvariantCulture) + "$";

    public static Color ColorOf(int index) => SampleScene.WedgeColors[index % SampleScene.WedgeColors.Length];

    public static void Build(Engine engine, int meshes, int texts)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 42f;
        camera.BackgroundColor = new Color(0.36f, 0.62f, 0.92f);
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);

        var key = engine.CreateObject("Key Light").Add<Light>();
        key.Intensity = 0.7f;
        key.Transform.Rotation = Transform.LookRotation(new Vector3(-0.35f, -1f, 0.55f), Vector3.UnitZ);
        var fill = engine.CreateObject("Fill Light").Add<Light>();
        fill.Intensity = 0.2f;
        fill.Transform.Rotation = Transform.LookRotation(new Vector3(0.6f, -0.5f, -0.3f), Vector3.UnitZ);

        var cube = Primitives.Cube();
        for (var i = 0; i < meshes; i++)
        {
            var renderer = engine.CreateObject("Cube " + i).Add<MeshRenderer>();
            renderer.Mesh = cube;
            // The cubes share one mesh, but each has its own material so that it can carry its own
            // colour.
            renderer.SharedMaterial = new Material("Cube " + i) { Color = ColorOf(i) };
            renderer.Transform.Position = MeshPosition(i, meshes);
            renderer.Transform.LocalScale = new Vector3(0.3f);
        }

        for (var i = 0; i < texts; i++)
        {
            var text = engine.CreateObject("Text " + i).Add<Text3D>();
            text.Text = TextOf(i);
            text.FontSize = 0.35f;
            text.FacesCamera = true;
            text.Transform.Position = TextPosition(i);
        }
    }
}
