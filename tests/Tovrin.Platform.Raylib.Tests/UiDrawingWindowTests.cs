/*
 * Opens a real window, draws interface elements in it and judges the result by the pixels of saved
 * screenshots. The constructor builds an engine with a camera and a canvas but no window; a test
 * adds elements with Element and then calls Shoot, which opens the window the first time, runs a
 * frame and hands back the picture. Rectangles are in screen coordinates counted from the
 * lower-left corner, so Window turns a point into window pixels before a picture is probed, and
 * that works only after a first Shoot. The window, frame loop and folder are shared by the shots
 * of one test.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Ui;
using Tovrin.Testing;
using OurColor = Tovrin.Platform.Rendering.Color;
using UiImage = Tovrin.Platform.Ui.Image;
using UiText = Tovrin.Platform.Ui.Text;

namespace Tovrin.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiDrawingWindowTests : IDisposable
{
    /// <summary>
    /// Pure red can be compared exactly, and with green and blue at 0 it never counts as a light
    /// pixel.
    /// </summary>
    private static readonly OurColor Red = new(1f, 0f, 0f);

    private readonly VirtualScreen _screen;
    /// <summary>
    /// Serves both as the window's content folder and as the place for screenshots; the random part
    /// keeps tests from finding each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovrin-ui-tests-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;
    private readonly Transform _canvas;
    /// <summary>
    /// Stays null until the first Shoot, together with the loop, so elements can be set up before
    /// anything is drawn.
    /// </summary>
    private GameWindow? _window;
    private FrameLoop? _loop;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no element, log entry or window carries
    /// over. A missing screen is not noticed here but at the first Require, which Shoot calls.
    /// </summary>
    public UiDrawingWindowTests(VirtualScreen screen)
    {
        _screen = screen;
        _engine = new Engine(new EngineOptions { Log = new Log(_log) });
        var camera = _engine.CreateObject("Camera");
        camera.Tag = Camera.MainTag;
        // Dark blue is neither red nor light, so the background cannot be mistaken for something
        // drawn.
        camera.Add<Camera>().BackgroundColor = new OurColor(0f, 0f, 0.5f);
        var canvas = _engine.CreateObject("Canvas");
        canvas.Add<Canvas>();
        _canvas = canvas.Transform;
    }

    // Fractions of the image's rect (from its lower-left corner) that must show the colour, and ones that must not.
    [SkippableTheory]
    [InlineData(ImageFillMethod.Horizontal, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(ImageFillMethod.Vertical, 0.25f, 0.5f, 0.1f, 0.5f, 0.6f)]
    [InlineData(ImageFillMethod.Radial360, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(ImageFillMethod.None, 0.1f, 0.9f, 0.9f, -0.1f, 0.5f)]
    public void Images_show_only_their_filled_part(ImageFillMethod method, float fill, float insideX, float insideY, float outsideX, float outsideY)
    {
        // The box is 800 by 800 units. With Radial360 at 0.25 the upper right quarter is red, so
        // (0.75, 0.75) shows it and (0.25, 0.75) does not. With None the fraction 0.1 is ignored:
        // (0.9, 0.9) is still red, and the outside point at x -0.1 lies left of the whole image.
        var image = Element<UiImage>("Bar", new Vector2(140f, 760f), new Vector2(940f, 1560f));
        image.color = Red;
        image.fillMethod = method;
        image.fillFraction = fill;
        using var picture = Shoot();
        var rect = image.ScreenRect;

        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(Window(rect.Min + (rect.Size * new Vector2(insideX, insideY)))));
        Assert.NotEqual(new Raylib_cs.Color(255, 0, 0, 255), picture.At(Window(rect.Min + (rect.Size * new Vector2(outsideX, outsideY)))));
    }

    [SkippableFact]
    public void A_text_too_large_for_its_box_shrinks_to_fit_inside_it()
    {
        // The box is 400 by 120 units, so a font size of 200 is already too tall for it, before
        // the width of fifteen characters counts.
        var text = Element<UiText>("Price", new Vector2(340f, 900f), new Vector2(740f, 1020f));
        text.Content = "123,456,789,000$";
        text.fontSize = 200;
        text.alignment = TextAlignment.MiddleCenter;
        text.color = OurColor.White;
        using var picture = Shoot();
        var rect = text.ScreenRect;

        Assert.True(CountLight(picture, rect.Min, rect.Max) > 50, "the text was not drawn");
        // A margin for the outline, then nothing light outside the box.
        var margin = new Vector2(6f);
        // Light pixels are counted over the whole picture and again in the box grown by the
        // margin; equal counts mean that none lies elsewhere.
        var all = CountLight(picture, Vector2.Zero, new Vector2(_window!.Letterbox.Width, _window.Letterbox.Height));
        Assert.Equal(all, CountLight(picture, rect.Min - margin, rect.Max + margin));
    }

    [SkippableFact]
    public void A_code_point_the_font_lacked_is_added_and_drawn()
    {
        var text = Element<UiText>("Word", new Vector2(140f, 900f), new Vector2(940f, 1100f));
        text.Content = "ЖЖЖ";
        text.fontSize = 150;
        text.alignment = TextAlignment.MiddleCenter;
        text.color = OurColor.White;
        // The first shot is not examined: it lets three frames pass with the new characters in
        // use, and only the frame after them is judged.
        using var first = Shoot();
        using var second = Shoot();
        var rect = text.ScreenRect;

        Assert.True(CountLight(second, rect.Min, rect.Max) > 50, "the new glyphs were not drawn");
    }

    // A counter whose first digit changes from a narrow 1 to a wide 8 keeps its other digits where they were.
    [SkippableFact]
    public void Digits_are_drawn_in_boxes_of_one_width_so_a_changing_digit_moves_no_other()
    {
        // Both boxes span the same columns and the texts are centred, so equal total widths must
        // put the last zero at the same right edge. A 1 narrower than the 8 would shift it.
        var narrow = Element<UiText>("Narrow", new Vector2(40f, 1100f), new Vector2(1040f, 1400f));
        var wide = Element<UiText>("Wide", new Vector2(40f, 500f), new Vector2(1040f, 800f));
        foreach (var (text, content) in new[] { (narrow, "1000"), (wide, "8000") })
        {
            text.Content = content;
            text.fontSize = 220;
            text.alignment = TextAlignment.MiddleCenter;
            text.color = OurColor.White;
        }

        using var picture = Shoot();

        var narrowRight = RightmostLight(picture, narrow.ScreenRect);
        var wideRight = RightmostLight(picture, wide.ScreenRect);
        // RightmostLight gives 0 for an empty box, and two zeros would pass the comparison below,
        // so both must be found first.
        Assert.True(narrowRight > 0 && wideRight > 0, "the numbers were not drawn");
        Assert.True(Math.Abs(narrowRight - wideRight) <= 1, $"the last zero ends at {narrowRight} after a 1 and at {wideRight} after an 8");
    }

    // In a wide window a dim over the whole picture (behind a panel) dims the side bars with it; a smaller
    // panel stays inside the picture.
    [SkippableFact]
    public void A_dim_over_the_whole_picture_reaches_over_the_side_bars()
    {
        // Covers the canvas from corner to corner, which is what sets it apart from the card: the
        // card touches the picture's left edge too but must not spill into the bar.
        var dim = Element<UiImage>("Dim", Vector2.Zero, new Vector2(1080f, 1920f));
        dim.color = Red;
        var card = Element<UiImage>("Card", new Vector2(0f, 0f), new Vector2(300f, 300f));
        card.color = OurColor.White;

        // The size counts only because this is the test's first shot, the one that opens the
        // window.
        using var picture = Shoot(1280, 720);

        var box = _window!.Letterbox;
        Assert.True(box.HasSideBars);
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(5, 360));
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(box.WindowWidth - 5, 360));
        // Window rows run downwards, so a row near WindowHeight is at the card's height. Three
        // pixels left of the picture's edge the dim shows, three pixels right of it the card,
        // which lies over the dim.
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(box.X - 3, box.WindowHeight - 5));
        Assert.Equal(new Raylib_cs.Color(255, 255, 255, 255), picture.At(box.X + 3, box.WindowHeight - 5));
    }

    // A card waiting for the game keeps its colour, a little dimmed; one that cannot be used greys out.
    [SkippableTheory]
    [InlineData(true, false, 225, 0, 0)]
    [InlineData(false, false, 255, 0, 0)]
    [InlineData(false, true, 106, 30, 30)]
    public void A_busy_button_stays_in_its_colour_and_only_an_unusable_one_greys(bool busy, bool disabled, int red, int green, int blue)
    {
        var card = Element<UiImage>("Card", new Vector2(140f, 760f), new Vector2(940f, 1160f));
        card.color = Red;
        var button = card.SceneObject.Add<Button>();
        // Busy and disabled both switch interactable off; the busy flag alone tells them apart.
        button.interactable = !(busy || disabled);
        button.busy = busy;
        // With white here the expected 106, 30, 30 cannot be a plain switch to the disabled
        // colour.
        button.disabledColor = OurColor.White;

        using var picture = Shoot();

        var pixel = picture.At(Window(card.ScreenRect.Center));
        // The tolerance of 12 still keeps the cases apart: a busy card may show 213 to 237 in red,
        // an untouched one at least 243, a disabled one at most 118.
        Assert.True(Math.Abs(pixel.R - red) <= 12 && Math.Abs(pixel.G - green) <= 12 && Math.Abs(pixel.B - blue) <= 12, $"the card is {pixel}");
    }

    // When the wheel frees a waiting card it fades back to its colour: the frame after still shows it dimmed,
    // a few frames later it is between, and then wholly back. The pointer is put off the window, since a card
    // under it would be lifted and lightened.
    [SkippableFact]
    public void A_busy_button_fades_back_to_its_colour_rather_than_stepping()
    {
        // Must come before the pointer, whose constructor throws without a display; the test would
        // then fail instead of being skipped.
        _screen.Require();
        using var pointer = new XPointer();
        pointer.MoveTo(0, 0);
        var card = Element<UiImage>("Card", new Vector2(140f, 760f), new Vector2(940f, 1160f));
        card.color = Red;
        var button = card.SceneObject.Add<Button>();
        button.interactable = false;
        button.busy = true;
        button.disabledColor = OurColor.White;
        using var busy = Shoot();

        // From here frames are counted at a sixtieth of a second each. The next shot is frame 1
        // after the release; 11 more and the shot's own make frame 13, about 0.22 seconds; 20 more
        // and another shot make frame 34, about 0.57 seconds.
        button.interactable = true;
        button.busy = false;
        using var next = Shoot();
        _loop!.Run(11);
        using var fading = Shoot();
        _loop.Run(20);
        using var back = Shoot();

        int RedOf(Screenshot picture) => picture.At(Window(card.ScreenRect.Center)).R;
        Assert.InRange(RedOf(busy), 213, 237);
        Assert.Equal(RedOf(busy), RedOf(next));
        // The gap of 3 at both ends proves a value truly between dimmed and full red, not one of
        // the two off by rounding.
        Assert.InRange(RedOf(fading), RedOf(busy) + 3, 252);
        Assert.Equal(255, RedOf(back));
    }

    public static TheoryData<string> Icons => ["icon:coin", "icon:income", "icon:board", "icon:slice", "icon:merge", "icon:pause", "icon:star", "icon:hand", "icon:wheel"];

    // Every drawn icon puts its colour inside its box and nowhere else, and is a shape, not a filled box.
    [SkippableTheory]
    [MemberData(nameof(Icons))]
    public void Each_icon_is_drawn_as_a_shape_inside_its_box(string sprite)
    {
        var icon = Element<UiImage>("Icon", new Vector2(340f, 760f), new Vector2(740f, 1160f));
        icon.sprite = sprite;
        icon.color = OurColor.White;

        using var picture = Shoot();

        var rect = icon.ScreenRect;
        var inside = CountLight(picture, rect.Min, rect.Max);
        // Counted with the same unit steps as the box, so the difference is what was drawn outside
        // it.
        var all = CountLight(picture, Vector2.Zero, new Vector2(_window!.Letterbox.Width, _window.Letterbox.Height));
        var area = rect.Width * rect.Height;
        // The two bounds rule out an icon that is barely there and a plain filled rectangle. For a
        // box of 200 by 200 they ask for more than 4800 and fewer than 32000 light pixels.
        Assert.True(inside > area * 0.12f, $"{sprite} covers only {inside} of {area} pixels");
        Assert.True(inside < area * 0.8f, $"{sprite} fills its box ({inside} of {area} pixels)");
        Assert.True(all - inside <= 2, $"{sprite} draws {all - inside} pixels outside its box");
    }

    [SkippableFact]
    public void Sprites_and_textures_are_image_files_of_the_content_folder_and_names_stay_inside_it()
    {
        // The folder has to exist before the image is exported into it, and Shoot, which hands it
        // to the window as content folder, comes later still.
        Directory.CreateDirectory(_folder);
        // The image is generated in main memory, so this works before a window exists; being
        // native memory, it has to be unloaded by hand.
        var swatch = Ray.GenImageColor(8, 8, new Raylib_cs.Color(0, 200, 100, 255));
        Assert.True(Ray.ExportImage(swatch, Path.Combine(_folder, "swatch.png")));
        Ray.UnloadImage(swatch);
        var image = Element<UiImage>("Icon", new Vector2(140f, 760f), new Vector2(540f, 1160f));
        image.sprite = "swatch";
        var outside = Element<UiImage>("Escape", new Vector2(640f, 760f), new Vector2(940f, 1160f));
        // The path would lead out of the content folder. The name is refused with a warning and
        // the element falls back to a shape in its own colour, hence the red expected below.
        outside.sprite = "../swatch";
        outside.color = Red;
        var cube = Rendering.Primitives.Create(_engine, Rendering.PrimitiveKind.Cube);
        // Below the middle of the view, so that the two images do not cover the cube where it is
        // probed.
        cube.Transform.Position = new Vector3(0f, -1.6f, 6f);
        cube.Find<Rendering.MeshRenderer>()!.Material.TextureName = "swatch";
        using var picture = Shoot();

        Assert.Equal(new Raylib_cs.Color(0, 200, 100, 255), picture.At(Window(image.ScreenRect.Center)));
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(Window(outside.ScreenRect.Center)));
        Assert.Contains("The sprite name ../swatch is not a plain file name; it is drawn as a shape", _log.Messages(LogLevel.Warning));
        var cubeCentre = _engine.FindFirst<Camera>()!.WorldToScreen(cube.Transform.Position);
        // The cube is drawn in the 3D scene, so the pixel is matched to the nearest colour instead
        // of an exact one. Index 1 is the swatch's green, 0.78 and 0.39 being about 200 and 100 of
        // 255.
        Assert.Equal(1, Screenshot.Nearest(picture.At(Window(new Vector2(cubeCentre.X, cubeCentre.Y))), [OurColor.White, new OurColor(0f, 0.78f, 0.39f), Red]));
    }

    // The image loader would wait on the pipe for ever and read the device without end.
    [SkippableFact]
    public void A_sprite_file_that_is_a_pipe_or_leads_to_a_device_is_refused_and_drawn_as_a_shape()
    {
        Directory.CreateDirectory(_folder);
        // Both files are in place before the window opens, under the names the sprites resolve to
        // with .png added.
        HostileFile.Make(Path.Combine(_folder, "pipe.png"), HostileKind.NamedPipe, 0);
        HostileFile.Make(Path.Combine(_folder, "zero.png"), HostileKind.DeviceLink, 0);
        var pipe = Element<UiImage>("Pipe", new Vector2(140f, 760f), new Vector2(540f, 1160f));
        pipe.sprite = "pipe";
        pipe.color = Red;
        var zero = Element<UiImage>("Zero", new Vector2(640f, 760f), new Vector2(940f, 1160f));
        zero.sprite = "zero";
        zero.color = Red;
        using var picture = Shoot();

        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(Window(pipe.ScreenRect.Center)));
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), picture.At(Window(zero.ScreenRect.Center)));
        // The whole list is compared after three drawn frames, so a refused file may be reported
        // once and not again with each frame. Sorting makes the order of the two reports
        // irrelevant.
        Assert.Equal(
            [
                $"The image for the sprite pipe, {Path.Combine(_folder, "pipe.png")}, is not read (not a regular file but a named pipe); it is drawn as a shape",
                $"The image for the sprite zero, {Path.Combine(_folder, "zero.png")}, is not read (not a regular file but a device); it is drawn as a shape",
            ],
            _log.Messages(LogLevel.Warning).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each name selects a case in both switches of the test below. A name without one would change
    /// nothing and check no pixel.
    /// </summary>
    public static TheoryData<string> Changes => ["moved", "recoloured", "faded out", "text written", "text emptied", "destroyed"];

    // The interface drawn once is kept between frames; whatever changes must show in the very next frame, in
    // the new place and no longer in the old one.
    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void A_change_to_the_kept_interface_shows_in_the_next_frame(string change)
    {
        var card = Element<UiImage>("Card", new Vector2(140f, 760f), new Vector2(440f, 1160f));
        card.color = Red;
        var label = Element<UiText>("Label", new Vector2(140f, 200f), new Vector2(940f, 500f));
        // Only the case that writes text starts empty; in the others the label already shows
        // digits.
        label.Content = change == "text written" ? string.Empty : "888";
        label.fontSize = 200;
        label.alignment = TextAlignment.MiddleCenter;
        label.color = OurColor.White;
        // Opens the window and draws the interface for the first time; this picture is not needed.
        // The shot after it repeats the same state, which gives the interface unchanged frames to
        // keep.
        using (Shoot())
        {
        }

        using var kept = Shoot();
        var before = _window!.Interface!.CacheFrames;
        // Worked out before the change, because a moved card reports its new rectangle and a
        // destroyed one should not be asked at all.
        var oldPlace = Window(card.ScreenRect.Center);
        switch (change)
        {
            case "moved":
                // Both corners move by 500 units, so the size stays the same and the new place,
                // 640 to 940, does not overlap the old one, 140 to 440.
                card.SceneObject.Find<RectTransform>()!.LowerLeftOffset = new Vector2(640f, 760f);
                card.SceneObject.Find<RectTransform>()!.UpperRightOffset = new Vector2(940f, 1160f);
                break;
            case "recoloured":
                card.color = new OurColor(0f, 1f, 0f);
                break;
            case "faded out":
                card.color = Red.WithAlpha(0f);
                break;
            case "text written":
                label.Content = "888";
                break;
            case "text emptied":
                label.Content = string.Empty;
                break;
            case "destroyed":
                card.SceneObject.DestroyImmediately();
                break;
        }

        // The window is already open, so this shot runs exactly one frame after the change; a
        // stale picture has no second frame in which to catch up.
        using var changed = Shoot();

        // Kept frames are demanded only where the interface does not draw straight; the pixel
        // checks below hold either way.
        if (_window.Interface.DrawsStraight == false)
        {
            Assert.True(before.Kept > 0, $"the unchanged frames drew the interface again: {before}");
        }

        var red = new Raylib_cs.Color(255, 0, 0, 255);
        // Neither the red card nor the blue background counts as light, so this number comes from
        // the label's text alone.
        var light = CountLight(changed, label.ScreenRect.Min, label.ScreenRect.Max);
        switch (change)
        {
            case "moved":
                Assert.Equal(red, changed.At(Window(card.ScreenRect.Center)));
                Assert.NotEqual(red, changed.At(oldPlace));
                break;
            case "recoloured":
                Assert.Equal(new Raylib_cs.Color(0, 255, 0, 255), changed.At(oldPlace));
                break;
            case "faded out" or "destroyed":
                Assert.NotEqual(red, changed.At(oldPlace));
                break;
            case "text written":
                Assert.True(light > 50, "the new text was not drawn");
                break;
            case "text emptied":
                Assert.True(light == 0, $"{light} light pixels of the old text are left");
                break;
        }
    }

    /// <summary>
    /// xUnit calls this after a failed or skipped test too, so the window may never have been
    /// opened and the folder may not exist. The window closes before its content folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _window?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Adds an element under the canvas. With both anchors at the lower-left corner the offsets are
    /// simply the corners of the rectangle in canvas units: (140, 760) and (940, 1160) give 800 by
    /// 400.
    /// </summary>
    private T Element<T>(string name, Vector2 min, Vector2 max)
        where T : Graphic, new()
    {
        var element = _engine.CreateObject(name, _canvas);
        var rect = element.Add<RectTransform>();
        rect.lowerLeftAnchor = rect.upperRightAnchor = Vector2.Zero;
        rect.LowerLeftOffset = min;
        rect.UpperRightOffset = max;
        return element.Add<T>();
    }

    /// <summary>
    /// Draws one frame and returns its picture, which the caller disposes. The first call also
    /// opens the window, and width and height matter only then. It runs two frames ahead of the
    /// pictured one, so a first picture shows frame 3 and each later one the next frame.
    /// </summary>
    private Screenshot Shoot(int width = 540, int height = 960)
    {
        _screen.Require();
        if (_window is null)
        {
            _window = new GameWindow(_engine, new GameWindowOptions { Width = width, Height = height, ThrottleWhenUnfocused = false, ContentFolder = _folder });
            Assert.True(_window.Open());
            // A fixed step makes fades advance equally per frame however slow the machine is.
            _loop = new FrameLoop(_engine, new FixedFrameTime(1f / 60f), _window);
            _loop.Run(2);
        }

        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".png");
        // The request has to precede the frame, since it is RunFrame that leaves the file to be
        // read.
        _window.RequestScreenshot(path);
        Assert.True(_loop!.RunFrame());
        return new Screenshot(path);
    }

    /// <summary>
    /// Needs an open window, so it can only be used after a first Shoot.
    /// </summary>
    private Vector2 Window(Vector2 screen) => _window!.Letterbox.ScreenToWindow(screen);

    // The rightmost window column inside the screen rectangle with a light pixel; 0 when there is none.
    private int RightmostLight(Screenshot picture, UiRect rect)
    {
        // Columns are searched from the right, so the first hit is the answer. The steps are in
        // screen units, but the column returned is in window pixels.
        for (var x = (int)rect.Max.X - 1; x >= (int)rect.Min.X; x--)
        {
            for (var y = (int)rect.Min.Y; y < (int)rect.Max.Y; y++)
            {
                var pixel = picture.At(Window(new Vector2(x, y)));
                if (pixel.R > 200 && pixel.G > 200 && pixel.B > 200)
                {
                    return (int)Window(new Vector2(x, y)).X;
                }
            }
        }

        return 0;
    }

    /// <summary>
    /// Counts points one screen unit apart whose red, green and blue all exceed 200, from min up to
    /// but not including max. The area is clipped to the picture, so a margin may reach past its
    /// edge. Two counts compare exactly only if their corners lie a whole number of units apart, as
    /// otherwise different points are probed.
    /// </summary>
    private int CountLight(Screenshot picture, Vector2 min, Vector2 max)
    {
        var count = 0;
        for (var y = MathF.Max(0f, min.Y); y < MathF.Min(max.Y, _window!.Letterbox.Height); y++)
        {
            for (var x = MathF.Max(0f, min.X); x < MathF.Min(max.X, _window.Letterbox.Width); x++)
            {
                var pixel = picture.At(Window(new Vector2(x, y)));
                count += pixel.R > 200 && pixel.G > 200 && pixel.B > 200 ? 1 : 0;
            }
        }

        return count;
    }
}
