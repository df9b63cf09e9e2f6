using Raylib_cs;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// A small white texture whose alpha falls off smoothly from the centre to the edge: the shape of particles
/// (a soft round glow) and of contact shadows (a soft blob).
/// </summary>
internal sealed unsafe class SoftDot : IDisposable
{
    private const int Size = 64;

    public SoftDot(float hardness)
    {
        var pixels = (byte*)Ray.MemAlloc(Size * Size * 4);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = ((x + 0.5f) / Size * 2f) - 1f;
                var dy = ((y + 0.5f) / Size * 2f) - 1f;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                // Flat up to the hardness, then a smooth fall to nothing at the rim.
                var t = Math.Clamp((distance - hardness) / MathF.Max(1e-3f, 1f - hardness), 0f, 1f);
                var alpha = distance >= 1f ? 0f : 1f - (t * t * (3f - (2f * t)));
                var pixel = pixels + (((y * Size) + x) * 4);
                pixel[0] = pixel[1] = pixel[2] = 255;
                pixel[3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        var image = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture = Ray.LoadTextureFromImage(image);
        Ray.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Ray.UnloadImage(image);
    }

    public Texture2D Texture { get; }

    public void Dispose() => Ray.UnloadTexture(Texture);
}
