using Raylib_cs;
using OurColor = Tovrin.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// The picture's background: a soft vertical gradient from a lighter tint of the camera's background colour at
/// the top to the colour itself at the bottom, and bars beside or above the picture in a deeper shade of it,
/// so that a wide window frames a portrait column rather than showing a stretched picture.
/// </summary>
internal static class Backdrop
{
    public static RayColor Top(OurColor background) => ColorConvert.ToLibrary(OurColor.Lerp(background, OurColor.White, 0.35f).WithAlpha(1f));

    public static RayColor Bottom(OurColor background) => ColorConvert.ToLibrary(background.WithAlpha(1f));

    public static RayColor Bar(OurColor background) =>
        ColorConvert.ToLibrary(new OurColor(background.R * 0.45f, background.G * 0.45f, background.B * 0.5f));

    public static void Draw(in Letterbox box, OurColor background)
    {
        Ray.ClearBackground(Bar(background));
        Ray.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height, Top(background), Bottom(background));
    }
}
