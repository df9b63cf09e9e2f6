/*
 * Checks how Letterbox fits a picture of a given aspect into a window and converts points between
 * the two. Window points count down from the top left, picture points up from the bottom left.
 */
using System.Numerics;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 800, 175, 0, 450, 800)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_portrait_picture_is_the_largest_centred_fit(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        // For 800 x 800 the width is 800 * 9 / 16 = 450, leaving (800 - 450) / 2 = 175 on each
        // side. For 1920 x 1080 it is 607.5, rounded to 608.
        var box = Letterbox.Fit(windowWidth, windowHeight, 9f / 16f);

        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_points_map_to_the_pictures_bottom_left_frame_and_back()
    {
        var box = Letterbox.Fit(800, 800, 9f / 16f);

        Assert.Equal(new Vector2(0f, 800f), box.WindowToScreen(new Vector2(175f, 0f)));
        Assert.Equal(new Vector2(450f, 0f), box.WindowToScreen(new Vector2(625f, 800f)));
        // This point lies in the left bar, as 123 is below 175, so the mapping must also reverse
        // outside the picture.
        var point = new Vector2(123f, 456f);
        Assert.Equal(point, box.ScreenToWindow(box.WindowToScreen(point)));
        Assert.False(box.Contains(new Vector2(100f, 400f)));
        Assert.True(box.Contains(new Vector2(400f, 400f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void An_unusable_aspect_fills_the_window(float aspect)
    {
        // NaN needs its own case because every ordered comparison with it is false, so a test for
        // zero or less would let it through.
        Assert.Equal(Letterbox.Fit(640, 480, aspect), new Letterbox(640, 480, 0, 0, 640, 480));
    }
}
