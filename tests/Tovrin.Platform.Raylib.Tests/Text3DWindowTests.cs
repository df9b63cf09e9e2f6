using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;
using OurColor = Tovrin.Platform.Rendering.Color;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>
/// A 3D text must read the right way round wherever the camera stands. The glyph "L" has its stem on the left:
/// read the right way round, the left half of its box holds more ink than the right; mirrored, the other way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class Text3DWindowTests : IDisposable
{
    private readonly VirtualScreen _screen;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovrin-text3d-tests-" + Guid.NewGuid().ToString("N"));
    private GameWindow? _window;

    public Text3DWindowTests(VirtualScreen screen) => _screen = screen;

    public enum Facing
    {
        /// <summary>The text's flag turns it to the camera.</summary>
        FlagFacesCamera,

        /// <summary>The text's transform is turned so that the camera looks along its forward axis.</summary>
        ForwardAlongView,

        /// <summary>A parent looks at the camera and the text under it is turned half round, as a floating label is built.</summary>
        ParentLooksAtCamera,
    }

    public static TheoryData<Facing, float> Cases()
    {
        var cases = new TheoryData<Facing, float>();
        foreach (var facing in Enum.GetValues<Facing>())
        {
            foreach (var yaw in new[] { 0f, 90f, 180f, 250f })
            {
                cases.Add(facing, yaw);
            }
        }

        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_text_facing_the_camera_reads_the_right_way_round(Facing facing, float cameraYaw)
    {
        _screen.Require();
        var engine = new Engine(new EngineOptions { Log = new Log(new MemoryLogSink()) });
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var view = camera.Add<Camera>();
        view.FieldOfView = 40f;
        view.BackgroundColor = OurColor.Black;
        // The camera stands on a circle round the text, a little above it, looking at it.
        var eye = Vector3.Transform(new Vector3(0f, 1.2f, -6f), Angles.Yaw(cameraYaw));
        camera.Transform.Position = eye;
        camera.Transform.LookAt(Vector3.Zero, Axes.Up);

        var holder = engine.CreateObject("Holder");
        var textObject = engine.CreateObject("Glyph", holder.Transform);
        var text = textObject.Add<Text3D>();
        text.Text = "L";
        text.FontSize = 2f;
        text.Color = OurColor.White;
        switch (facing)
        {
            case Facing.FlagFacesCamera:
                text.FacesCamera = true;
                break;
            case Facing.ForwardAlongView:
                textObject.Transform.Rotation = Transform.LookRotation(-eye, Axes.Up);
                break;
            case Facing.ParentLooksAtCamera:
                holder.Transform.LookAt(eye, Axes.Up);
                textObject.Transform.LocalRotation = Angles.Yaw(180f);
                break;
        }

        _window = new GameWindow(engine, new GameWindowOptions { Width = 400, Height = 400, ThrottleWhenUnfocused = false });
        Assert.True(_window.Open(), "the window did not open");
        var loop = new FrameLoop(engine, new FixedFrameTime(1f / 60f), _window);
        loop.Run(2);
        var path = Path.Combine(_folder, $"{facing}-{cameraYaw}.png");
        _window.RequestScreenshot(path);
        Assert.True(loop.RunFrame());
        using var picture = new Screenshot(path);

        var centre = view.WorldToScreen(Vector3.Zero);
        var middle = _window.Letterbox.ScreenToWindow(new Vector2(centre.X, centre.Y));
        var (left, right) = InkBeside(picture, middle, halfWidth: 90, halfHeight: 110);
        Assert.True(left + right > 200, $"hardly any ink drawn ({left + right} pixels)");
        Assert.True(left > right * 2, $"the L reads mirrored: {left} lit pixels left of its middle, {right} right");
    }

    public void Dispose()
    {
        _window?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Lit pixels to the left and to the right of the column through the glyph's middle.
    private static (int Left, int Right) InkBeside(Screenshot picture, Vector2 middle, int halfWidth, int halfHeight)
    {
        int left = 0, right = 0;
        var (cx, cy) = ((int)middle.X, (int)middle.Y);
        for (var y = Math.Max(0, cy - halfHeight); y < Math.Min(picture.Height, cy + halfHeight); y++)
        {
            for (var x = Math.Max(0, cx - halfWidth); x < Math.Min(picture.Width, cx + halfWidth); x++)
            {
                var pixel = picture.At(x, y);
                if (pixel.R > 200 && pixel.G > 200 && pixel.B > 200)
                {
                    if (x < cx)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }

        return (left, right);
    }
}
