/*
 * Checks the arithmetic that turns anchors, offsets, pivot, size and transform into rectangles, on
 * the canvas and on the screen. The tests build a scene of a given pixel size, set up an element
 * and compare its rectangle with numbers worked out by hand. Canvas units are pixels of a 1080 by
 * 1920 reference screen, and the canvas's scale factor converts them to real pixels. By default an
 * element is anchored at its parent's centre, with its pivot in its own centre.
 */
using System.Numerics;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Ui;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The centred element is 540 ± 100 by 960 ± 50, and half of that on a half-size screen. The
    /// corner element has its pivot 20 inside the corner, at (1060, 1900), and extends 300 left and
    /// 150 down. On a taller screen of the same width, it moves up with the corner and keeps its
    /// size.
    /// </summary>
    [Theory]
    [InlineData("centred", 1080, 1920, 440f, 910f, 640f, 1010f)]
    [InlineData("centred", 540, 960, 220f, 455f, 320f, 505f)]
    [InlineData("stretched with insets", 1080, 1920, 10f, 10f, 1070f, 1910f)]
    [InlineData("stretched with insets", 540, 960, 5f, 5f, 535f, 955f)]
    [InlineData("upper right corner", 1080, 1920, 760f, 1750f, 1060f, 1900f)]
    [InlineData("upper right corner", 1080, 2400, 760f, 2230f, 1060f, 2380f)]
    [InlineData("child of a bottom band", 1080, 1920, 540f, 200f, 640f, 300f)]
    [InlineData("child of a bottom band", 540, 1200, 270f, 100f, 320f, 150f)]
    public void Anchors_offsets_and_pivot_place_the_element_on_screens_of_any_size(
        string layout, int screenWidth, int screenHeight, float minX, float minY, float maxX, float maxY)
    {
        var scene = new UiScene(screenWidth, screenHeight);
        var element = scene.Engine.CreateObject(layout, scene.Canvas.Transform).Add<RectTransform>();
        switch (layout)
        {
            case "centred":
                element.extraSize = new Vector2(200f, 100f);
                break;
            case "stretched with insets":
                element.Stretch(new Vector2(10f, 10f), new Vector2(-10f, -10f));
                break;
            case "upper right corner":
                element.lowerLeftAnchor = element.upperRightAnchor = element.pivot = Vector2.One;
                element.pivotOffset = new Vector2(-20f, -20f);
                element.extraSize = new Vector2(300f, 150f);
                break;
            case "child of a bottom band":
                element.lowerLeftAnchor = Vector2.Zero;
                // The anchors meet in height but span the full width, so the extra size adds
                // nothing across and gives the band its whole height of 400.
                element.upperRightAnchor = new Vector2(1f, 0f);
                element.pivot = new Vector2(0.5f, 0f);
                element.extraSize = new Vector2(0f, 400f);
                // From here on `element` is the child, so the child is what gets measured. It
                // starts at the band's centre, (540, 200), and has the default size of 100 by 100.
                element = scene.Engine.CreateObject("child", element.Transform).Add<RectTransform>();
                element.pivot = Vector2.Zero;
                break;
        }

        Assert.Equal(new UiRect(new Vector2(minX, minY), new Vector2(maxX, maxY)), element.ScreenRect);
    }

    [Fact]
    public void Setting_one_corner_offset_keeps_the_other_corner_where_it_was()
    {
        var scene = new UiScene();
        var element = scene.Engine.CreateObject("panel", scene.Canvas.Transform).Add<RectTransform>();
        element.pivot = new Vector2(0.25f, 0.75f);
        element.extraSize = new Vector2(200f, 100f);
        element.pivotOffset = new Vector2(10f, 20f);
        // The lower left corner is the pivot offset less the pivot's share of the size: 10 - 0.25
        // × 200 = -40 and 20 - 0.75 × 100 = -55. Adding the size gives the other corner, (160,
        // 45).
        Assert.Equal(new Vector2(-40f, -55f), element.LowerLeftOffset);
        Assert.Equal(new Vector2(160f, 45f), element.UpperRightOffset);

        // The anchor is at (540, 960). Moving this corner there shrinks the element to 160 by 45,
        // because the upper right corner stays put.
        element.LowerLeftOffset = Vector2.Zero;
        Assert.Equal(new UiRect(new Vector2(540f, 960f), new Vector2(700f, 1005f)), element.CanvasRect);

        element.UpperRightOffset = new Vector2(100f, 100f);
        Assert.Equal(new UiRect(new Vector2(540f, 960f), new Vector2(640f, 1060f)), element.CanvasRect);
        Assert.Equal(Vector2.Zero, element.LowerLeftOffset);
    }

    [Fact]
    public void The_scene_objects_transform_moves_and_scales_the_element_and_its_children_around_the_pivot()
    {
        var scene = new UiScene(540, 960);
        var panel = scene.Engine.CreateObject("panel", scene.Canvas.Transform).Add<RectTransform>();
        UiScene.Place(panel, 100f, 100f, 400f, 400f);
        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.pivotOffset = new Vector2(300f, 300f); // pivot at the panel's centre, same rectangle
        var fill = scene.Engine.CreateObject("fill", panel.Transform).Add<RectTransform>();
        fill.Stretch(Vector2.Zero, Vector2.Zero);

        // Halving about the pivot at (300, 300) turns 100 to 500 into 200 to 400, and the move
        // then adds 50 across. The stretched child must follow its parent exactly.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        panel.Transform.LocalPosition = new Vector3(50f, 0f, 0f);

        var expected = new UiRect(new Vector2(250f, 200f), new Vector2(450f, 400f));
        Assert.Equal(expected, panel.CanvasRect);
        Assert.Equal(expected, fill.CanvasRect);
        // The 540 by 960 screen has a scale of 0.5, so the screen rectangle is half the canvas
        // one.
        Assert.Equal(new UiRect(expected.Min / 2f, expected.Max / 2f), fill.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_on_that_point()
    {
        var scene = new UiScene(540, 960);
        var marker = scene.Engine.CreateObject("marker", scene.Canvas.Transform).Add<RectTransform>();
        Assert.Equal(new Vector2(270f, 480f), marker.ScreenPosition);

        marker.ScreenPosition = new Vector2(100f, 100f);

        Assert.Equal(new Vector2(100f, 100f), marker.ScreenPosition);
        // Pixel (100, 100) is canvas point (200, 200), and less the anchor at (540, 960) that
        // leaves (-340, -760).
        Assert.Equal(new Vector2(-340f, -760f), marker.pivotOffset);
    }

    /// <summary>
    /// On 1080 by 2400 the width ratio is 1 and the height ratio 1.25. An even blend gives their
    /// geometric mean, √1.25 ≈ 1.118, not the average of 1.125. NaN has to give the width's ratio,
    /// not spread into the layout.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1080, 2400, 0.5f, 1.118034f)]
    [InlineData(1080, 2400, float.NaN, 1f)]
    public void The_canvas_scales_the_reference_resolution_by_width_height_or_a_blend(int width, int height, float matchHeight, float scale)
    {
        var scene = new UiScene(width, height);
        scene.Canvas.matchHeight = matchHeight;

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 1e-5f);
        // Whatever the scale, the canvas must cover the screen exactly.
        Assert.Equal(new UiRect(Vector2.Zero, new Vector2(width, height)), scene.Canvas.RectTransform.ScreenRect);
    }
}
