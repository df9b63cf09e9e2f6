/*
 * Runs the sample scene in a real window and judges it mostly by the pixels of saved screenshots,
 * otherwise by the engine's state. Open builds the scene, opens the window and sets the loop that
 * Shoot and Click later step, so it must come before them. World points pass through the camera to
 * screen points, whose y grows upwards, and then through the letterbox to window pixels, whose y
 * grows downwards. Dispose closes the window and removes the screenshots.
 */
using System.Numerics;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Raylib.Samples;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Services;
using Tovrin.Testing;
using OurColor = Tovrin.Platform.Rendering.Color;

namespace Tovrin.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class SampleSceneWindowTests : IDisposable
{
    private const int WedgeCount = 8;

    /// <summary>
    /// Colours match when red, green and blue each differ by at most 5; alpha is ignored. The hash
    /// is the same for all colours because near matches must not hash apart: 100 matches 105 and
    /// 105 matches 110, though 100 does not match 110.
    /// </summary>
    private static readonly IEqualityComparer<Raylib_cs.Color> BarTolerance = EqualityComparer<Raylib_cs.Color>.Create(
        (a, b) => Math.Abs(a.R - b.R) <= 5 && Math.Abs(a.G - b.G) <= 5 && Math.Abs(a.B - b.B) <= 5,
        c => 0);

    private readonly VirtualScreen _screen;
    /// <summary>
    /// The random name keeps one test from reading pictures another has saved.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovrin-window-tests-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private GameWindow? _window;
    private FrameLoop? _loop;

    public SampleSceneWindowTests(VirtualScreen screen) => _screen = screen;

    [SkippableFact]
    public void Each_wedge_colour_shows_where_the_camera_projects_its_top()
    {
        var (scene, window) = Open(540, 960);
        using var picture = Shoot(window, "wedges.png");

        for (var i = 0; i < WedgeCount; i++)
        {
            var pixel = picture.At(WindowPoint(scene, window, OnTop(i)));
            // The nearest of the wedge colours must have the wedge's own index, so a wedge drawn
            // in the wrong place or in a neighbour's colour fails.
            Assert.Equal(i, Screenshot.Nearest(pixel, SampleScene.WedgeColors));
        }
    }

    [SkippableFact]
    public void A_lit_wedge_top_keeps_its_hue_without_clipping_to_a_brighter_one()
    {
        var (scene, window) = Open(540, 960);
        using var picture = Shoot(window, "hues.png");

        for (var i = 0; i < WedgeCount; i++)
        {
            var pixel = picture.At(WindowPoint(scene, window, OnTop(i)));
            var colour = SampleScene.WedgeColors[i];
            var seen = new Vector3(pixel.R, pixel.G, pixel.B) / 255f;
            var meant = new Vector3(colour.R, colour.G, colour.B);
            // A saturated colour keeps its hue (highlights may pale it, never turn it)...
            if (Saturation(meant) > 0.3f)
            {
                // Hue gives -180 to 180, so two close hues can come out as 179 and -179. The
                // difference has to be taken round the wheel, as 2 degrees and not 358.
                var turned = MathF.Abs(Angles.DeltaAngle(Hue(meant), Hue(seen)));
                Assert.True(turned < 2.5f, $"wedge {i}: {pixel} turns the hue of {colour} by {turned} degrees");
            }

            // ...and no channel is pushed into the ceiling.
            Assert.True(Math.Max(pixel.R, Math.Max(pixel.G, pixel.B)) < 252, $"wedge {i}: {pixel} clips");
        }
    }

    [SkippableFact]
    public void A_square_window_shows_bars_beside_the_picture_and_the_button_at_its_rect()
    {
        var (scene, window) = Open(800, 800);
        using var picture = Shoot(window, "square.png");
        var box = window.Letterbox;

        // The picture is 9 to 16, so a height of 800 gives a width of 450, and the 350 pixels left
        // over split into two bars of 175.
        Assert.Equal((175, 450), (box.X, box.Width));
        // The bars continue the picture's gradient without a seam (where the picture shows the bare backdrop:
        // its top and bottom rows), deepening to a darker shade at the window's edges, the same on both sides.
        foreach (var row in new[] { 10, 400, 790 })
        {
            // Column 174 is the left bar's last, touching the picture; the right bar starts at
            // column 625, which is box.X + box.Width.
            var edge = picture.At(box.X - 1, row);
            if (row != 400)
            {
                Assert.Equal(picture.At(box.X + 1, row), edge, BarTolerance);
                Assert.Equal(picture.At(box.X + box.Width - 2, row), picture.At(box.X + box.Width, row), BarTolerance);
            }

            Assert.Equal(Backdrop.Bar(edge), picture.At(0, row), BarTolerance);
            Assert.Equal(picture.At(0, row), picture.At(799, row), BarTolerance);
            Assert.Equal(edge, picture.At(box.X + box.Width, row), BarTolerance);
        }

        var rect = scene.Button.TargetGraphic!.ScreenRect;
        // A point 8% in from the left edge at half height lies on the card, away from its middle.
        // The card's colour comes first in the list, so index 0 means the card was hit.
        var centre = box.ScreenToWindow(rect.Min + new Vector2(rect.Width * 0.08f, rect.Height * 0.5f));
        Assert.Equal(0, Screenshot.Nearest(picture.At(centre), [OurColor.FromBytes(0xE6, 0x9F, 0x00), OurColor.White, scene.Camera.BackgroundColor]));
        // Eight units left of the card its colour must be gone, which shows that the card ends
        // where its rectangle says.
        var outside = box.ScreenToWindow(new Vector2(rect.Min.X - 8f, rect.Center.Y));
        Assert.NotEqual(0, Screenshot.Nearest(picture.At(outside), [OurColor.FromBytes(0xE6, 0x9F, 0x00), OurColor.White]));
    }

    [SkippableFact]
    public void Texts_are_drawn_light_with_a_dark_outline()
    {
        var (scene, window) = Open(540, 960);
        using var picture = Shoot(window, "text.png");
        var rect = scene.MoneyText.ScreenRect;

        // The text's rectangle is sampled every second unit both ways. A pixel counts as light
        // only when all three channels are high and as dark only when all are low, so blended edge
        // pixels count as neither.
        int light = 0, dark = 0;
        for (var y = rect.Min.Y; y < rect.Max.Y; y += 2f)
        {
            for (var x = rect.Min.X; x < rect.Max.X; x += 2f)
            {
                var pixel = picture.At(window.Letterbox.ScreenToWindow(new Vector2(x, y)));
                light += pixel.R > 230 && pixel.G > 230 && pixel.B > 230 ? 1 : 0;
                dark += pixel.R < 80 && pixel.G < 80 && pixel.B < 100 ? 1 : 0;
            }
        }

        Assert.True(light > 40, $"{light} light pixels");
        Assert.True(dark > 40, $"{dark} outline pixels");
    }

    [SkippableFact]
    public void A_mouse_click_through_the_letterbox_clicks_the_button()
    {
        var (scene, window) = Open(800, 800);
        var clicks = 0;
        scene.Button.Clicked.AddListener(() => clicks++);
        var disabledClicks = 0;
        scene.DisabledButton.Clicked.AddListener(() => disabledClicks++);
        using var pointer = new XPointer();

        Click(pointer, window, scene.Button.TargetGraphic!.ScreenRect.Center);
        Click(pointer, window, scene.DisabledButton.TargetGraphic!.ScreenRect.Center);
        // The picture is 450 wide here and so is the engine's screen, so -60 falls at window x
        // 115, inside the left bar. Neither this click nor the one on the disabled button may be
        // counted.
        Click(pointer, window, new Vector2(-60f, 300f));

        Assert.Equal(1, clicks);
        Assert.Equal(0, disabledClicks);
    }

    [SkippableFact]
    public void A_hovered_button_brightens_and_a_held_one_sinks_and_darkens()
    {
        var (scene, window) = Open(540, 960);
        var rect = scene.Button.TargetGraphic!.ScreenRect;
        var inside = window.Letterbox.ScreenToWindow(rect.Min + new Vector2(rect.Width * 0.06f, rect.Height * 0.5f));
        // Min.Y is the bottom edge because screen y grows upwards, so this point lies one unit
        // below the resting card and is covered only once the card sinks.
        var belowBottom = window.Letterbox.ScreenToWindow(new Vector2(rect.Center.X - (rect.Width * 0.3f), rect.Min.Y - 1f));
        using var pointer = new XPointer();
        var origin = Ray.GetWindowPosition();
        // The pointer takes desktop coordinates, so the window's position is added. It is parked
        // just inside the picture's top left corner, off the button, so that the first shot shows
        // the card at rest.
        pointer.MoveTo((int)(origin.X + window.Letterbox.X + 5), (int)(origin.Y + window.Letterbox.Y + 5));
        using var resting = Shoot(window, "resting.png");

        var centre = window.Letterbox.ScreenToWindow(rect.Center);
        pointer.MoveTo((int)(origin.X + centre.X), (int)(origin.Y + centre.Y));
        // Frames have to run after each pointer change, as the button can only react to it while
        // the loop runs.
        _loop!.Run(2);
        using var hovered = Shoot(window, "hovered.png");
        pointer.Button(down: true);
        _loop!.Run(2);
        using var held = Shoot(window, "held.png");
        pointer.Button(down: false);
        _loop!.Run(2);

        Assert.True(Brightness(hovered.At(inside)) > Brightness(resting.At(inside)), "hover did not brighten");
        // Held is compared with resting, not with hovered, and must be at least 8% darker, so
        // merely losing the hover's brightening would not pass.
        Assert.True(Brightness(held.At(inside)) < Brightness(resting.At(inside)) * 0.92f, "holding did not darken");
        // Sunk: the card now covers the row just under where its bottom edge rested.
        Assert.Equal(0, Screenshot.Nearest(held.At(belowBottom), [OurColor.FromBytes(0xE6, 0x9F, 0x00), OurColor.White]));
        Assert.NotEqual(0, Screenshot.Nearest(resting.At(belowBottom), [OurColor.FromBytes(0xE6, 0x9F, 0x00), OurColor.White]));
    }

    [SkippableFact]
    public void An_enabled_card_casts_a_drop_along_its_bottom_and_a_disabled_one_none()
    {
        var (scene, window) = Open(540, 960);
        using var picture = Shoot(window, "drops.png");

        foreach (var (button, casts) in new[] { (scene.Button, true), (scene.DisabledButton, false) })
        {
            var rect = button.TargetGraphic!.ScreenRect;
            // The panel's brightness is taken 14 units below the card, clear of any drop, and
            // serves as the reference for both points.
            var panel = Brightness(picture.At(window.Letterbox.ScreenToWindow(new Vector2(rect.Center.X, rect.Min.Y - 14f))));
            // Under the middle of the bottom edge, and beside the bottom corner's curve.
            foreach (var x in new[] { rect.Center.X, rect.Min.X + 15f })
            {
                // Only 1.5 units below the edge a drop must take off more than a tenth of the
                // panel's brightness. Without one the two may differ by less than 6, on a scale
                // where white is 765.
                var drop = Brightness(picture.At(window.Letterbox.ScreenToWindow(new Vector2(x, rect.Min.Y - 1.5f))));
                Assert.True(casts ? drop < panel * 0.9f : Math.Abs(drop - panel) < 6f, $"{button.Name} at x {x}: drop {drop}, panel {panel}");
            }
        }
    }

    [SkippableFact]
    public void A_blend_shape_change_uploads_the_mesh_again_and_changes_the_picture()
    {
        var (scene, window) = Open(540, 960);
        // OnTop already stands at one wedge height, so this point is at 2.5 heights: empty air
        // above the flat wedge, but covered by the raised one.
        var raisedTop = OnTop(0) + new Vector3(0f, SampleScene.WedgeHeight * 1.5f, 0f);
        using var before = Shoot(window, "flat.png");
        var deformed = scene.BulgingWedge.DeformedMesh!;
        // Read after the first shot, when the mesh has already been drawn, so the weight change
        // must add exactly one upload to whatever the count was.
        var uploads = window.Scene!.Meshes.UploadCountOf(deformed);

        scene.BulgingWedge.SetBlendWeight(0, 100f);
        using var after = Shoot(window, "raised.png");

        Assert.Equal(uploads + 1, window.Scene.Meshes.UploadCountOf(deformed));
        var point = WindowPoint(scene, window, raisedTop);
        Assert.NotEqual(0, Screenshot.Nearest(before.At(point), SampleScene.WedgeColors));
        Assert.Equal(0, Screenshot.Nearest(after.At(point), SampleScene.WedgeColors));
    }

    [SkippableFact]
    public void Height_fog_colours_the_surfaces_below_its_top_and_leaves_the_backdrop_clean()
    {
        var (scene, window) = Open(540, 960);
        var fog = new ImageEffect("Fog", new Material("Fog", "HeightFog"));
        fog.Material.SetColor("_FogColor", new OurColor(1f, 0f, 1f, 1f));
        // The fog ends at half a wedge's height, so the wedge tops stand clear of it while a
        // surface at height 0 lies within it.
        fog.Material.SetFloat("_FogTop", SampleScene.WedgeHeight * 0.5f);
        fog.Material.SetFloat("_FogBottom", -0.05f);
        scene.Camera.ImageEffects.Add(fog);
        using var picture = Shoot(window, "fog.png");
        // Shooting the same scene again with the effect off gives the control picture: the rim has
        // to be nearer white there, or its magenta would prove nothing.
        fog.Enabled = false;
        using var clear = Shoot(window, "no-fog.png");

        var magenta = new OurColor(1f, 0f, 1f);
        // A point at height 0, 0.15 beyond the wedges' outer radius on the negative z side.
        var rim = WindowPoint(scene, window, new Vector3(0f, 0f, -(SampleScene.OuterRadius + 0.15f)));
        Assert.Equal(0, Screenshot.Nearest(picture.At(rim), [magenta, OurColor.White]));
        Assert.Equal(1, Screenshot.Nearest(clear.At(rim), [magenta, OurColor.White]));
        var wedgeTop = picture.At(WindowPoint(scene, window, OnTop(4)));
        // Magenta goes last in the list, so the wedge colours keep their indices and 4 still means
        // wedge 4.
        Assert.Equal(4, Screenshot.Nearest(wedgeTop, [.. SampleScene.WedgeColors, magenta]));
        var backdrop = picture.At(10, 400);
        Assert.Equal(0, Screenshot.Nearest(backdrop, [scene.Camera.BackgroundColor, magenta]));
    }

    [SkippableFact]
    public void A_flash_lays_its_colour_over_the_picture_but_not_the_bars_or_the_ui()
    {
        var (scene, window) = Open(800, 800);
        var flash = scene.Camera.ImageEffects.GetOrAdd("Flash");
        flash.Material.Color = new OurColor(1f, 0f, 0f, 1f);
        using var picture = Shoot(window, "flash.png");

        // The flash has full alpha, so the picture must be exactly red and no tolerance is needed.
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(WindowPoint(scene, window, OnTop(2))));
        // Blue tells the two apart: a flash over the bar would bring it down to 0, while the bar's
        // own shade is worked out from the backdrop's bottom colour.
        Assert.Equal(Backdrop.Bar(Backdrop.Bottom(scene.Camera.BackgroundColor)).B, picture.At(0, 790).B, 3f);
        var button = window.Letterbox.ScreenToWindow(scene.Button.TargetGraphic!.ScreenRect.Min + new Vector2(20f, 80f));
        Assert.NotEqual(new Raylib_cs.Color(255, 0, 0, 255), picture.At(button));
    }

    [SkippableFact]
    public void Steady_frames_of_the_whole_window_allocate_no_managed_memory()
    {
        var (scene, window) = Open(540, 960);
        // Open switches the sparkles off; they and a faint flash are added so that the measured
        // frames draw these too.
        scene.Sparkles.SceneObject.SetActive(true);
        scene.Camera.ImageEffects.GetOrAdd("Flash").Material.Color = new OurColor(1f, 1f, 1f, 0.1f);
        // The warm-up frames take whatever is allocated on first use, which would otherwise be
        // counted below.
        _loop!.Run(120);

        var before = ThreadAllocations.Mark();
        _loop!.Run(60);

        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    [SkippableFact]
    public void A_stalled_frame_reaches_the_engine_clamped()
    {
        _screen.Require();
        var engine = new Engine(new EngineOptions { Log = new Log(_log) });
        SampleScene.Build(engine);
        var clock = new FakeTimeProvider();
        _window = new GameWindow(engine);
        Assert.True(_window.Open());
        var loop = new FrameLoop(engine, new MeasuredFrameTime(0.1f, clock), _window);
        loop.RunFrame();
        // The clock moves between two frames, so the second one measures five seconds and has to
        // be cut to the 0.1 given to MeasuredFrameTime.
        clock.Advance(TimeSpan.FromSeconds(5));

        loop.RunFrame();

        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime);
        Assert.Equal(new Vector2(_window.Letterbox.Width, _window.Letterbox.Height), new Vector2(engine.Screen.Width, engine.Screen.Height));
    }

    // A recorded frame must replay in the window as it does headless, even one longer than a stall is cut to.
    [SkippableFact]
    public void A_fixed_frame_time_reaches_the_engine_whole_however_long()
    {
        _screen.Require();
        var engine = new Engine(new EngineOptions { Log = new Log(_log) });
        SampleScene.Build(engine);
        _window = new GameWindow(engine);
        Assert.True(_window.Open());

        // A quarter of a second is longer than the 0.1 a measured frame is cut to in the test
        // above, so any clamp of that size further on would show here.
        new FrameLoop(engine, new FixedFrameTime(0.25f), _window).RunFrame();

        Assert.Equal(0.25f, engine.Time.UnscaledDeltaTime);
    }

    [SkippableFact]
    public void Opening_and_closing_a_window_leaves_the_engine_on_the_sound_player_it_was_made_with()
    {
        _screen.Require();
        var audio = new RecordingAudio();
        var engine = new Engine(new EngineOptions { Log = new Log(_log), PartSettings = [new EngineServicesOptions { Audio = audio }] });
        SampleScene.Build(engine);
        _window = new GameWindow(engine);
        Assert.True(_window.Open());
        new FrameLoop(engine, new FixedFrameTime(1f / 60f), _window).RunFrame();
        // Read while the window is open, because a player swapped in on opening and put back on
        // closing would go unnoticed if only the end state were checked.
        var whileOpen = engine.Services.Audio;

        _window.Dispose();

        Assert.Same(audio, whileOpen);
        Assert.Same(audio, engine.Services.Audio);
    }

    /// <summary>
    /// The window closes before the folder is deleted. A test that saved no screenshot may have no
    /// folder, hence the check, and one test has already disposed its window, so GameWindow must
    /// accept a second Dispose.
    /// </summary>
    public void Dispose()
    {
        _window?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private (SampleScene Scene, GameWindow Window) Open(int width, int height)
    {
        _screen.Require();
        var engine = new Engine(new EngineOptions { Log = new Log(_log) });
        var scene = SampleScene.Build(engine, WedgeCount);
        // Sparkles would cover pixels the checks read.
        scene.Sparkles.SceneObject.SetActive(false);
        // Throttling is off because a test window may not have the focus, and slowed frames would
        // hold the test up.
        _window = new GameWindow(engine, new GameWindowOptions { Width = width, Height = height, ThrottleWhenUnfocused = false });
        Assert.True(_window.Open(), "the window did not open");
        _loop = new FrameLoop(engine, new FixedFrameTime(1f / 60f), _window);
        // A few frames at a fixed sixtieth of a second let the scene settle, the same way in each
        // run, before anything is read.
        _loop.Run(3);
        return (scene, _window);
    }

    /// <summary>
    /// The request is met by the next frame, so one frame must run before the file is read, and
    /// RunFrame returning false fails the test. The caller disposes the result. Names must differ
    /// within a test, or a later shot would take the earlier one's path.
    /// </summary>
    private Screenshot Shoot(GameWindow window, string name)
    {
        var path = Path.Combine(_folder, name);
        window.RequestScreenshot(path);
        Assert.True(_loop!.RunFrame());
        return new Screenshot(path);
    }

    /// <summary>
    /// Takes a point in screen units. Moving, pressing and releasing each get frames of their own,
    /// so that the button sees three separate states; a press and release within one frame could be
    /// missed.
    /// </summary>
    private void Click(XPointer pointer, GameWindow window, Vector2 screen)
    {
        var at = window.Letterbox.ScreenToWindow(screen);
        var origin = Ray.GetWindowPosition();
        pointer.MoveTo((int)(origin.X + at.X), (int)(origin.Y + at.Y));
        _loop!.Run(2);
        pointer.Button(down: true);
        _loop!.Run(2);
        pointer.Button(down: false);
        _loop!.Run(2);
    }

    // A point on wedge i's top, outward from its number label.
    private static Vector3 OnTop(int index)
    {
        // Wedge 0 points along positive z and the yaw turns towards positive x: of eight wedges,
        // number 2 is at 90 degrees, which gives (radius, height, 0).
        var yaw = 360f * index / WedgeCount * Angles.DegreesToRadians;
        var radius = SampleScene.OuterRadius - 0.35f;
        return new Vector3(MathF.Sin(yaw) * radius, SampleScene.WedgeHeight, MathF.Cos(yaw) * radius);
    }

    /// <summary>
    /// A plain sum from 0 to 765, enough for comparing pixels with each other.
    /// </summary>
    private static float Brightness(Raylib_cs.Color pixel) => pixel.R + pixel.G + pixel.B;

    /// <summary>
    /// The spread between the largest and smallest channel as a share of the largest: (1, 0.5, 0.5)
    /// gives 0.5 and any grey gives 0. Black is answered first, as it would divide by zero.
    /// </summary>
    private static float Saturation(Vector3 rgb)
    {
        var max = MathF.Max(rgb.X, MathF.Max(rgb.Y, rgb.Z));
        return max <= 0f ? 0f : (max - MathF.Min(rgb.X, MathF.Min(rgb.Y, rgb.Z))) / max;
    }

    // The hue in degrees, as a colour wheel has it: red 0, yellow 60, green 120, blue 240.
    private static float Hue(Vector3 rgb)
    {
        // The channels are laid 120 degrees apart and added as vectors. Yellow (1, 1, 0) gives x
        // 0.5 and y 0.866, so 60 degrees; blue gives -120, which is 240 on the wheel. A grey gives
        // no direction, so callers check the saturation first.
        var x = rgb.X - ((rgb.Y + rgb.Z) * 0.5f);
        var y = (rgb.Y - rgb.Z) * MathF.Sqrt(3f) * 0.5f;
        return MathF.Atan2(y, x) * Angles.RadiansToDegrees;
    }

    private static Vector2 WindowPoint(SampleScene scene, GameWindow window, Vector3 world)
    {
        var screen = scene.Camera.WorldToScreen(world);
        return window.Letterbox.ScreenToWindow(new Vector2(screen.X, screen.Y));
    }
}
