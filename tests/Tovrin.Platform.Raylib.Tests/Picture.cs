using System.Numerics;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>A saved screenshot read back, for pixel checks.</summary>
internal sealed class Picture : IDisposable
{
    private Raylib_cs.Image _image;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Ray.LoadImage(path);
        Assert.True(_image.Width > 0, $"the screenshot at {path} could not be read");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>The pixel at a window point (top-left origin, y down).</summary>
    public RayColor At(Vector2 window) => Ray.GetImageColor(_image, (int)MathF.Round(window.X), (int)MathF.Round(window.Y));

    public RayColor At(int x, int y) => Ray.GetImageColor(_image, x, y);

    public void Dispose()
    {
        Ray.UnloadImage(_image);
        _image = default;
    }

    /// <summary>Of <paramref name="candidates"/>, the index of the colour nearest to <paramref name="pixel"/> in hue and saturation (lighting changes the brightness).</summary>
    public static int Nearest(RayColor pixel, IReadOnlyList<Rendering.Color> candidates)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        var seen = Chroma(pixel.R / 255f, pixel.G / 255f, pixel.B / 255f);
        for (var i = 0; i < candidates.Count; i++)
        {
            var distance = Vector3.Distance(seen, Chroma(candidates[i].R, candidates[i].G, candidates[i].B));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    // The colour with its brightness taken out.
    private static Vector3 Chroma(float r, float g, float b)
    {
        var sum = MathF.Max(r + g + b, 1e-3f);
        return new Vector3(r, g, b) / sum;
    }
}
