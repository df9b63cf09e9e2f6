using System.Numerics;
using Raylib_cs;
using Color = Tovrin.Platform.Rendering.Color;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>A saved screenshot read back for pixel checks.</summary>
public sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Raylib.LoadImage(path);
        Assert.True(_image.Width > 0, $"the screenshot at {path} could not be read");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>The pixel at a viewport point (0..1, origin bottom-left, as the game's cameras give them).</summary>
    public Color AtViewport(Vector2 viewport)
    {
        var x = Math.Clamp((int)(viewport.X * Width), 0, Width - 1);
        var y = Math.Clamp((int)((1f - viewport.Y) * Height), 0, Height - 1);
        var pixel = Raylib.GetImageColor(_image, x, y);
        return Color.FromBytes(pixel.R, pixel.G, pixel.B);
    }

    /// <summary>Which of <paramref name="kinds"/> a pixel shows, by hue and saturation (the light changes brightness), or -1 when none is close.</summary>
    public static int KindOf(Color pixel, IReadOnlyList<Color> kinds, float tolerance = 0.03f)
    {
        var best = -1;
        var bestDistance = tolerance;
        var seen = Chroma(pixel);
        for (var i = 0; i < kinds.Count; i++)
        {
            var distance = Vector3.Distance(seen, Chroma(kinds[i]));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    public void Dispose()
    {
        Raylib.UnloadImage(_image);
        _image = default;
    }

    private static Vector3 Chroma(Color c) => new Vector3(c.R, c.G, c.B) / MathF.Max(c.R + c.G + c.B, 1e-3f);
}
