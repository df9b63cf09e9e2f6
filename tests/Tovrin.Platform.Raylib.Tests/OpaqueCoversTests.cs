using Raylib_cs;
using Tovrin.Platform.Raylib.Ui;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class OpaqueCoversTests
{
    [Fact]
    public void The_pieces_and_the_covers_later_in_the_order_tile_the_area_exactly()
    {
        var covers = new OpaqueCovers();
        // Two cards side by side with 10 px corners, drawn after the panel (order 0): covers 1 px inside, below the corners.
        covers.Add(new Rectangle(10.5f, 20f, 50f, 80f), radius: 10f, order: 1);
        covers.Add(new Rectangle(70f, 20f, 50f, 80f), radius: 10f, order: 2);
        var area = new Rectangle(0f, 0f, 130f, 120f);
        var pieces = new List<Rectangle>();

        Assert.True(covers.Uncovered(area, 0, pieces));

        var holes = new[] { new Rectangle(12f, 31f, 47f, 58f), new Rectangle(71f, 31f, 48f, 58f) };
        for (var y = 0.5f; y < area.Height; y += 1f)
        {
            for (var x = 0.5f; x < area.Width; x += 1f)
            {
                var inPieces = pieces.Count(piece => Contains(piece, x, y));
                var inHoles = holes.Count(hole => Contains(hole, x, y));
                Assert.True(inPieces + inHoles == 1, $"pixel {x}, {y}: in {inPieces} pieces and {inHoles} covers");
            }
        }
    }

    [Theory]
    // Drawn before (or as) the shape: under it, so it takes nothing away.
    [InlineData(0f, 0f, 100f, 100f, 1)]
    // Reaching past the shape's area: left to the shape's own drawing.
    [InlineData(-20f, 10f, 60f, 60f, 5)]
    // Too small to keep anything once its rim and corners are left out.
    [InlineData(10f, 10f, 30f, 21f, 5)]
    public void A_cover_that_cannot_be_left_out_leaves_the_shape_whole(float x, float y, float width, float height, int order)
    {
        var covers = new OpaqueCovers();
        covers.Add(new Rectangle(x, y, width, height), radius: 10f, order: order);
        var pieces = new List<Rectangle>();

        Assert.False(covers.Uncovered(new Rectangle(0f, 0f, 100f, 100f), 1, pieces));
        Assert.Empty(pieces);
    }

    private static bool Contains(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
