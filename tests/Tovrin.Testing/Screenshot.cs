using System.Numerics;
using Raylib_cs;
using Color = Tovrin.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Testing;

/// <summary>
/// A saved screenshot read back for pixel checks, through the window library's own PNG reader. Colours are told
/// apart by hue and saturation alone: the light and the fog change a surface's brightness, not its kind.
/// </summary>
public sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"no screenshot at {path}", path);
        }

        _image = Raylib.LoadImage(path);
        if (_image.Width <= 0)
        {
            throw new InvalidDataException($"the screenshot at {path} could not be read");
        }
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>The pixel at a window point (top-left origin, y down).</summary>
    public RayColor At(Vector2 window) => Raylib.GetImageColor(_image, (int)MathF.Round(window.X), (int)MathF.Round(window.Y));

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> (top-left origin).</summary>
    public RayColor At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>The pixel at a viewport point (0..1, origin bottom-left, as the game's cameras give them).</summary>
    public Color AtViewport(Vector2 viewport)
    {
        var x = Math.Clamp((int)(viewport.X * Width), 0, Width - 1);
        var y = Math.Clamp((int)((1f - viewport.Y) * Height), 0, Height - 1);
        var pixel = Raylib.GetImageColor(_image, x, y);
        return Color.FromBytes(pixel.R, pixel.G, pixel.B);
    }

    /// <summary>Of <paramref name="candidates"/>, the index of the colour nearest to <paramref name="pixel"/>.</summary>
    public static int Nearest(RayColor pixel, IReadOnlyList<Color> candidates) =>
        NearestWithin(Chroma(pixel.R / 255f, pixel.G / 255f, pixel.B / 255f), candidates, float.MaxValue);

    /// <summary>Which of <paramref name="kinds"/> a pixel shows, or -1 when none is within <paramref name="tolerance"/>.</summary>
    public static int KindOf(Color pixel, IReadOnlyList<Color> kinds, float tolerance = 0.03f) =>
        NearestWithin(Chroma(pixel.R, pixel.G, pixel.B), kinds, tolerance);

    public void Dispose()
    {
        Raylib.UnloadImage(_image);
        _image = default;
    }

    private static int NearestWithin(Vector3 seen, IReadOnlyList<Color> candidates, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var best = -1;
        var bestDistance = tolerance;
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
    private static Vector3 Chroma(float r, float g, float b) => new Vector3(r, g, b) / MathF.Max(r + g + b, 1e-3f);
}
