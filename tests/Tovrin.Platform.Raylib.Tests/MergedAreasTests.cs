/*
 * Checks that rectangles added to MergedAreas come out as whole-pixel boxes that stay inside a 100
 * by 100 window and never overlap. Each case is added in order and its number of boxes compared
 * with the expected one; then the boxes are checked one by one and in pairs, and at last every
 * pixel of the window is held against the raw rectangles.
 */
using Raylib_cs;
using Tovrin.Platform.Raylib.Ui;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class MergedAreasTests
{
    private static readonly Rectangle Window = new(0f, 0f, 100f, 100f);

    /// <summary>
    /// A row holds a name for the failure messages, the rectangles as x, y, width and height, and
    /// the number of areas left. Half a pixel in, 0.5 to 9.5 has to grow outwards to 0 to 10.
    /// </summary>
    public static TheoryData<string, float[][], int> Cases => new()
    {
        { "apart", [[0f, 0f, 10f, 10f], [50f, 50f, 10f, 10f]], 2 },
        { "overlapping", [[0f, 0f, 20f, 20f], [10f, 10f, 20f, 20f]], 1 },
        { "inside another", [[0f, 0f, 50f, 50f], [10f, 10f, 5f, 5f]], 1 },
        // The box round the first two reaches the third, which neither part touched.
        { "a merge that reaches a third", [[0f, 0f, 10f, 10f], [30f, 0f, 5f, 5f], [5f, 8f, 40f, 10f]], 1 },
        { "a bridge between two", [[0f, 0f, 10f, 10f], [60f, 0f, 10f, 10f], [5f, 2f, 60f, 4f]], 1 },
        { "half a pixel in", [[0.5f, 0.5f, 9f, 9f], [9.6f, 20f, 5f, 5f]], 2 },
        { "past the window's edge", [[90f, 90f, 30f, 30f], [-20f, -20f, 25f, 25f]], 2 },
        { "empty or outside", [[10f, 10f, 0f, 5f], [200f, 200f, 10f, 10f]], 0 },
    };

    // Whatever is added, the areas share no pixel, hold every pixel of the window that was added, and no more
    // than one box per group of touching pieces.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Areas_never_overlap_and_hold_every_pixel_added(string added, float[][] rectangles, int expected)
    {
        var areas = new MergedAreas();
        foreach (var r in rectangles)
        {
            areas.Add(new Rectangle(r[0], r[1], r[2], r[3]), Window);
        }

        Assert.True(expected == areas.Count, $"{added}: {areas.Count} areas");
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            Assert.True(area.X == MathF.Floor(area.X) && area.Y == MathF.Floor(area.Y) && area.Width == MathF.Floor(area.Width) && area.Height == MathF.Floor(area.Height), $"{added}: {area} is not whole pixels");
            Assert.True(area.X >= 0f && area.Y >= 0f && area.X + area.Width <= 100f && area.Y + area.Height <= 100f, $"{added}: {area} leaves the window");
            // Starting after i compares each pair once and never a box with itself.
            for (var j = i + 1; j < areas.Count; j++)
            {
                Assert.False(MergedAreas.Overlap(area, areas[j]), $"{added}: {area} overlaps {areas[j]}");
            }
        }

        for (var y = 0.5f; y < 100f; y += 1f)
        {
            for (var x = 0.5f; x < 100f; x += 1f)
            {
                // The loops step through pixel centres, 0.5 to 99.5, so the pixel's own square
                // starts half a pixel back. The check runs one way only: a merged box may hold
                // pixels nobody added, and the expected count is what limits the merging.
                var wanted = rectangles.Any(r => Covers(r, x, y));
                Assert.True(!wanted || areas.Meets(new Rectangle(x - 0.5f, y - 0.5f, 1f, 1f)), $"{added}: pixel {x}, {y} was added and is in no area");
            }
        }
    }

    // A pixel any part of which the rectangle covers.
    private static bool Covers(float[] r, float x, float y) =>
        r[2] > 0f && r[3] > 0f && x + 0.5f > r[0] && x - 0.5f < r[0] + r[2] && y + 0.5f > r[1] && y - 0.5f < r[1] + r[3];
}
