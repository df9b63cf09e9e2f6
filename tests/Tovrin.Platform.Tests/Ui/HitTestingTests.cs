/*
 * Asks the hit tester which graphic lies topmost at a point, over a small stack of overlapping
 * images. The constructor builds the stack, and each case changes one thing about it before
 * asking. The answer has to agree between the hit tester and the engine's input, which both report
 * whether a point is over the interface. The remaining tests cover a scaled canvas and the order
 * in which canvases and their graphics are listed.
 */
using System.Numerics;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Ui;

public sealed class HitTestingTests
{
    private readonly UiScene _scene = new();
    private readonly Image _background;
    private readonly Image _a;
    private readonly Image _aIcon;
    private readonly Image _b;

    public HitTestingTests()
    {
        _background = _scene.Add<Image>("background", 0f, 0f, 1080f, 1000f);
        _a = _scene.Add<Image>("A", 100f, 100f, 200f, 200f);
        // The icon is placed relative to A, so it covers 110 to 160 on the canvas. B, from 150 to
        // 350, overlaps A and is added later, so it lies on top.
        _aIcon = _scene.Add<Image>("A icon", 10f, 10f, 50f, 50f, _a);
        _b = _scene.Add<Image>("B", 150f, 150f, 200f, 200f);
    }

    /// <summary>
    /// The point (200, 200) is inside the background, A and B but beyond the icon, so taking B out
    /// should uncover A. The point (120, 120) is inside A and its icon but not B. A height of 1500
    /// is above the background, which ends at 1000.
    /// </summary>
    [Theory]
    [InlineData("as laid out", 200f, 200f, "B")]
    [InlineData("as laid out", 120f, 120f, "A icon")]
    [InlineData("as laid out", 500f, 500f, "background")]
    [InlineData("as laid out", 500f, 1500f, null)]
    [InlineData("B not a raycast target", 200f, 200f, "A")]
    [InlineData("B inactive", 200f, 200f, "A")]
    [InlineData("B disabled", 200f, 200f, "A")]
    [InlineData("B in a group that does not block", 200f, 200f, "A")]
    [InlineData("A in a group that does not block", 120f, 120f, "background")]
    [InlineData("B in a fully transparent group", 200f, 200f, "B")]
    [InlineData("canvas above", 200f, 200f, "overlay")]
    [InlineData("canvas below", 200f, 200f, "B")]
    [InlineData("canvas disabled", 200f, 200f, null)]
    public void The_topmost_graphic_that_can_catch_a_point_gets_it(string setup, float x, float y, string? expected)
    {
        switch (setup)
        {
            case "B not a raycast target":
                _b.catchesPointer = false;
                break;
            case "B inactive":
                _b.SceneObject.SetActive(false);
                break;
            case "B disabled":
                _b.Enabled = false;
                break;
            case "B in a group that does not block":
                _b.SceneObject.Add<CanvasGroup>().catchesPointer = false;
                break;
            case "A in a group that does not block":
                // The group sits on A but covers its child icon as well, so the point falls
                // through both to the background.
                _a.SceneObject.Add<CanvasGroup>().catchesPointer = false;
                break;
            case "B in a fully transparent group":
                // Transparency alone does not let a point through: B is invisible here and still
                // catches it.
                _b.SceneObject.Add<CanvasGroup>().alpha = 0f;
                break;
            case "canvas above":
            case "canvas below":
                var other = _scene.Engine.CreateObject("other canvas").Add<Canvas>();
                // The scene's own canvas sorts between these two orders, so the full-size overlay
                // either hides B or lies behind it.
                other.drawOrder = setup == "canvas above" ? 1 : -1;
                _scene.Add<Image>("overlay", 0f, 0f, 1080f, 1920f, other);
                break;
            case "canvas disabled":
                _scene.Canvas.Enabled = false;
                break;
        }

        var point = new Vector2(x, y);
        Assert.Equal(expected, _scene.HitTester.FindGraphicAt(point)?.Name);
        Assert.Equal(expected is not null, _scene.HitTester.IsOverInterface(point));
        Assert.Equal(expected is not null, _scene.Engine.Input.IsOverInterface(point));
    }

    [Fact]
    public void Points_are_tested_in_screen_pixels_of_the_scaled_canvas()
    {
        // Half the reference size gives a scale of 0.5, so the icon covers pixels 55 to 80 and the
        // background ends at a height of 500. Without the scaling, (60, 60) would miss the icon
        // and (400, 600) would hit the background.
        _scene.Engine.Screen.Resize(540, 960);

        Assert.Same(_aIcon, _scene.HitTester.FindGraphicAt(new Vector2(60f, 60f)));
        Assert.Same(_background, _scene.HitTester.FindGraphicAt(new Vector2(400f, 400f)));
        Assert.Null(_scene.HitTester.FindGraphicAt(new Vector2(400f, 600f)));
    }

    [Fact]
    public void Canvases_are_listed_bottom_first_and_a_nested_canvas_belongs_to_its_parent()
    {
        var top = _scene.Engine.CreateObject("top").Add<Canvas>();
        top.drawOrder = 5;
        var bottom = _scene.Engine.CreateObject("bottom").Add<Canvas>();
        bottom.drawOrder = -5;
        // The nested canvas keeps its default order and hangs under A, so it is listed straight
        // after the canvas that holds it.
        var nested = _scene.Engine.CreateObject("nested", _a.Transform).Add<Canvas>();

        Assert.Equal([bottom, _scene.Canvas, nested, top], _scene.HitTester.Canvases);
        Assert.False(nested.IsRoot);

        var graphics = new List<Graphic>();
        _scene.Canvas.CollectGraphics(graphics);
        // Graphics come in drawing order, with a parent before its children and the icon therefore
        // before B.
        Assert.Equal([_background, _a, _aIcon, _b], graphics);
    }
}
