using System.Globalization;
using Tovrin.Platform.Raylib.Text;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class OutlineMaskTests
{
    private const int Size = 10;

    [Theory]
    // A full dot: its copies two pixels off along the axes, none under the dot itself (the glyph covers that).
    [InlineData("5,5,255", 7, 5, 255)]
    [InlineData("5,5,255", 5, 3, 255)]
    [InlineData("5,5,255", 5, 5, 0)]
    [InlineData("5,5,255", 9, 9, 0)]
    // Diagonal copies land between pixels and spread over them.
    [InlineData("5,5,255", 6, 6, 88)]
    // Two half-covered copies over one pixel blend like drawn copies: 1 - (1 - 0.5)^2.
    [InlineData("3,5,128;7,5,128", 5, 5, 192)]
    // A copy pushed past the image's edge is gone, not wrapped onto the row before.
    [InlineData("0,5,255", 8, 4, 0)]
    [InlineData("0,5,255", 2, 5, 255)]
    public void Each_pixel_is_covered_by_the_glyphs_shifted_around_it(string dots, int x, int y, int expected)
    {
        var alpha = new byte[Size * Size];
        foreach (var dot in dots.Split(';'))
        {
            var parts = dot.Split(',').Select(part => int.Parse(part, CultureInfo.InvariantCulture)).ToArray();
            alpha[(parts[1] * Size) + parts[0]] = (byte)parts[2];
        }

        var grown = OutlineMask.Grow(alpha, Size, Size, offset: 2f);

        Assert.Equal(expected, grown[(y * Size) + x], tolerance: 1);
    }
}
