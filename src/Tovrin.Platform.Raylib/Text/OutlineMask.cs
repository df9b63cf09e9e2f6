namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// A glyph atlas's coverage grown into the coverage of its outline: the union of the glyphs shifted by the
/// outline's width in eight directions, as if each shifted copy were drawn over the others. Baked once per
/// atlas, it lets an outlined text draw its outline in one pass instead of eight.
/// </summary>
internal static class OutlineMask
{
    private static readonly (float X, float Y)[] Directions =
    [
        (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f),
        (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f),
    ];

    /// <summary>The outline's coverage (0-255 per pixel, rows top-down) for glyph coverage <paramref name="alpha"/>, shifted by <paramref name="offset"/> pixels.</summary>
    public static byte[] Grow(byte[] alpha, int width, int height, float offset)
    {
        var grown = new byte[alpha.Length];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var clear = 1f;
                foreach (var (dx, dy) in Directions)
                {
                    clear *= 1f - (Sample(alpha, width, height, x - (dx * offset), y - (dy * offset)) / 255f);
                }

                grown[(y * width) + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        });
        return grown;
    }

    // Bilinear, with nothing outside the image.
    private static float Sample(byte[] alpha, int width, int height, float x, float y)
    {
        var left = (int)MathF.Floor(x);
        var top = (int)MathF.Floor(y);
        var fx = x - left;
        var fy = y - top;
        var upper = (At(alpha, width, height, left, top) * (1f - fx)) + (At(alpha, width, height, left + 1, top) * fx);
        var lower = (At(alpha, width, height, left, top + 1) * (1f - fx)) + (At(alpha, width, height, left + 1, top + 1) * fx);
        return (upper * (1f - fy)) + (lower * fy);
    }

    private static float At(byte[] alpha, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? alpha[(y * width) + x] : 0f;
}
