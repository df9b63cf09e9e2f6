using Raylib_cs;
using Tovrin.Platform.Raylib.Ui;
using OurColor = Tovrin.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// The picture's background: a soft vertical gradient from a lighter tint of the camera's background colour at
/// the top to the colour itself at the bottom. The bars beside the picture continue that gradient without a
/// seam, deepening only towards the window's edges, so that a wide window frames a portrait column rather than
/// showing a stretched picture; bars above and below continue the picture's edge colour.
/// Where opaque interface shapes will cover the picture, the gradient is left out.
/// </summary>
internal static class Backdrop
{
    private const float BarShade = 0.72f;

    public static RayColor Top(OurColor background) => ColorConvert.ToLibrary(OurColor.Lerp(background, OurColor.White, 0.35f).WithAlpha(1f));

    public static RayColor Bottom(OurColor background) => ColorConvert.ToLibrary(background.WithAlpha(1f));

    /// <summary>The bars' colour beside a colour of the picture's gradient.</summary>
    public static RayColor Bar(RayColor pictureColor) =>
        new((byte)(pictureColor.R * BarShade), (byte)(pictureColor.G * BarShade), (byte)(pictureColor.B * BarShade), (byte)255);

    public static void Draw(in Letterbox box, OurColor background, OpaqueCovers? covers = null, List<Rectangle>? pieces = null)
    {
        var top = Top(background);
        var bottom = Bottom(background);
        // Clearing also empties the depth buffer for the 3D picture.
        Ray.ClearBackground(bottom);
        if (covers is not null && pieces is not null && covers.Uncovered(new Rectangle(box.X, box.Y, box.Width, box.Height), -1, pieces))
        {
            foreach (var piece in pieces)
            {
                var from = (piece.Y - box.Y) / box.Height;
                var to = (piece.Y + piece.Height - box.Y) / box.Height;
                Ray.DrawRectangleGradientV((int)piece.X, (int)piece.Y, (int)piece.Width, (int)piece.Height, Mix(top, bottom, from), Mix(top, bottom, to));
            }
        }
        else
        {
            Ray.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height, top, bottom);
        }

        // Only the bars themselves are filled: every full-window fill costs a frame as much as a large mesh.
        if (box.HasSideBars)
        {
            // Each bar starts in the picture's own colours at the picture's edge and deepens outwards.
            var right = box.X + box.Width;
            Ray.DrawRectangleGradientEx(new Rectangle(0, box.Y, box.X, box.Height), Bar(top), Bar(bottom), bottom, top);
            Ray.DrawRectangleGradientEx(new Rectangle(right, box.Y, box.WindowWidth - right, box.Height), top, bottom, Bar(bottom), Bar(top));
        }
        else if (box.Height < box.WindowHeight)
        {
            // Bars above and below: the colour of the picture's edge beside each.
            Ray.DrawRectangle(0, 0, box.WindowWidth, box.Y, top);
            Ray.DrawRectangle(0, box.Y + box.Height, box.WindowWidth, box.WindowHeight - box.Y - box.Height, bottom);
        }
    }

    private static RayColor Mix(RayColor from, RayColor to, float t) => new(
        (byte)MathF.Round(from.R + ((to.R - from.R) * t)),
        (byte)MathF.Round(from.G + ((to.G - from.G) * t)),
        (byte)MathF.Round(from.B + ((to.B - from.B) * t)),
        (byte)MathF.Round(from.A + ((to.A - from.A) * t)));
}
