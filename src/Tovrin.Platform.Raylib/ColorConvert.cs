/*
 * Turns float channels into bytes by clamping to 0..1, scaling by 255 and rounding.
 */
using OurColor = Tovrin.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib;

/// <summary>Our float colours as the library's bytes.</summary>
internal static class ColorConvert
{
    public static RayColor ToLibrary(OurColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// The extra alpha multiplies the colour's own before clamping: 0.5 and 0.5 give 0.25, stored
    /// as 64.
    /// </summary>
    public static RayColor ToLibrary(OurColor color, float alpha) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    private static byte ToByte(float channel) => float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
