/*
 * Holds a colour as an immutable value compared channel by channel; operations return new colours
 * and never clamp a channel to [0, 1].
 */
namespace Tovrin.Platform.Rendering;

/// <summary>A colour of four float channels, usually in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    /// <summary>
    /// Differs from Black only in alpha, yet the two compare unequal.
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Leaves t unclamped, so values outside 0 to 1 extrapolate: from 0.2 to 0.6, a t of 1.5 gives
    /// 0.8.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
