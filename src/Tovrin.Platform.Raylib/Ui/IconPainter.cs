using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Draws the interface's icons as a few filled shapes each, in one colour (with lighter and darker shades of
/// it), inside a square centred in the element's rectangle: no image files, sharp at every window size, and
/// each a handful of draw calls. Points are given on a unit square, y down.
/// </summary>
internal static class IconPainter
{
    private const int Segments = 36;

    // The confetti's colours: the prize kinds' own hues, so a win looks like the wheel's colours thrown up.
    private static readonly RayColor[] ConfettiColors =
    [
        new(0xE6, 0x9F, 0x00, 0xFF), new(0x56, 0xB4, 0xE9, 0xFF), new(0x00, 0x9E, 0x73, 0xFF), new(0xF0, 0xE4, 0x42, 0xFF),
        new(0x00, 0x72, 0xB2, 0xFF), new(0xD5, 0x5E, 0x00, 0xFF), new(0xCC, 0x79, 0xA7, 0xFF), new(0xFF, 0xFF, 0xFF, 0xFF),
    ];

    /// <param name="turn">The element's turn in degrees, clockwise on screen (the wheel mark turns with it).</param>
    /// <param name="progress">The confetti's time, 0 to 1.</param>
    public static void Draw(UiIcon icon, Rectangle window, RayColor color, float turn, float progress)
    {
        if (icon == UiIcon.Confetti)
        {
            DrawConfetti(window, color.A, progress);
            return;
        }

        var side = MathF.Min(window.Width, window.Height);
        var box = new Square(window.X + ((window.Width - side) / 2f), window.Y + ((window.Height - side) / 2f), side);
        switch (icon)
        {
            case UiIcon.Coin:
                DrawCoin(box, color);
                break;
            case UiIcon.Income:
                DrawIncome(box, color);
                break;
            case UiIcon.Board:
                DrawWheel(box, color, 0f, rim: true);
                break;
            case UiIcon.Wheel:
                DrawWheel(box, color, turn, rim: false);
                break;
            case UiIcon.Slice:
                DrawSlice(box, color);
                break;
            case UiIcon.Merge:
                DrawMerge(box, color);
                break;
            case UiIcon.Pause:
                Ray.DrawRectangleRounded(box.Rect(0.26f, 0.2f, 0.42f, 0.8f), 0.5f, 8, color);
                Ray.DrawRectangleRounded(box.Rect(0.58f, 0.2f, 0.74f, 0.8f), 0.5f, 8, color);
                break;
            case UiIcon.Star:
                DrawStar(box.At(0.5f, 0.53f), box.Side * 0.5f, color);
                break;
            case UiIcon.Hand:
                DrawHand(box, color);
                break;
        }
    }

    // A gold coin: a darker rim, a lighter face, a raised inner ring and a glint at the upper left.
    private static void DrawCoin(Square box, RayColor color)
    {
        var centre = box.At(0.5f, 0.5f);
        Ray.DrawCircleV(centre, box.Side * 0.48f, Shade(color, 0.72f));
        Ray.DrawCircleV(centre, box.Side * 0.40f, color);
        Ray.DrawRing(centre, box.Side * 0.27f, box.Side * 0.32f, 0f, 360f, Segments, Shade(color, 0.82f));
        Ray.DrawRing(centre, box.Side * 0.34f, box.Side * 0.38f, 200f, 250f, 12, Tint(color, 0.7f));
    }

    // Income: a coin with an arrow rising beside it.
    private static void DrawIncome(Square box, RayColor color)
    {
        var centre = box.At(0.4f, 0.6f);
        Ray.DrawRing(centre, box.Side * 0.25f, box.Side * 0.35f, 0f, 360f, Segments, color);
        Ray.DrawCircleV(centre, box.Side * 0.14f, color);
        Ray.DrawRectangleRec(box.Rect(0.74f, 0.34f, 0.86f, 0.62f), color);
        Triangle(box.At(0.8f, 0.08f), box.At(0.62f, 0.36f), box.At(0.98f, 0.36f), color);
    }

    // A wheel seen from above: four of its eight wedges filled, a rim around them (the board icon).
    private static void DrawWheel(Square box, RayColor color, float turn, bool rim)
    {
        var centre = box.At(0.5f, 0.5f);
        var radius = box.Side * (rim ? 0.34f : 0.46f);
        if (rim)
        {
            Ray.DrawRing(centre, box.Side * 0.4f, box.Side * 0.48f, 0f, 360f, Segments, color);
        }
        else
        {
            Ray.DrawRing(centre, radius * 0.96f, radius, 0f, 360f, Segments, color);
        }

        for (var wedge = 0; wedge < 4; wedge++)
        {
            var from = turn + (wedge * 90f) - 90f;
            Ray.DrawCircleSector(centre, radius, from, from + 45f, 8, color);
        }

        Ray.DrawCircleV(centre, box.Side * 0.09f, color);
    }

    // Slice: one wedge, with a plus for the one more the player buys.
    private static void DrawSlice(Square box, RayColor color)
    {
        Ray.DrawCircleSector(box.At(0.3f, 0.84f), box.Side * 0.66f, -90f, -30f, 12, color);
        Ray.DrawRectangleRec(box.Rect(0.6f, 0.2f, 0.96f, 0.31f), color);
        Ray.DrawRectangleRec(box.Rect(0.725f, 0.075f, 0.835f, 0.435f), color);
    }

    // Merge: two arrow heads meeting in one piece.
    private static void DrawMerge(Square box, RayColor color)
    {
        Triangle(box.At(0.04f, 0.24f), box.At(0.04f, 0.76f), box.At(0.36f, 0.5f), color);
        Triangle(box.At(0.96f, 0.76f), box.At(0.96f, 0.24f), box.At(0.64f, 0.5f), color);
        Ray.DrawCircleV(box.At(0.5f, 0.5f), box.Side * 0.13f, color);
    }

    private static void DrawStar(Vector2 centre, float outer, RayColor color)
    {
        var inner = outer * 0.45f;
        for (var point = 0; point < 5; point++)
        {
            var tip = Polar(centre, outer, (point * 72f) - 90f);
            var left = Polar(centre, inner, (point * 72f) - 126f);
            var right = Polar(centre, inner, (point * 72f) - 54f);
            Triangle(tip, left, right, color);
            Triangle(centre, right, left, color);
        }
    }

    // A hand pointing up with its index finger: the finger, three folded knuckles, the thumb and the palm.
    private static void DrawHand(Square box, RayColor color)
    {
        Ray.DrawRectangleRounded(box.Rect(0.34f, 0.04f, 0.52f, 0.66f), 1f, 8, color);
        Ray.DrawRectangleRounded(box.Rect(0.5f, 0.36f, 0.66f, 0.66f), 1f, 8, color);
        Ray.DrawRectangleRounded(box.Rect(0.63f, 0.41f, 0.78f, 0.68f), 1f, 8, color);
        Ray.DrawRectangleRounded(box.Rect(0.14f, 0.46f, 0.38f, 0.68f), 1f, 8, color);
        Ray.DrawRectangleRounded(box.Rect(0.26f, 0.52f, 0.78f, 0.96f), 0.55f, 8, color);
    }

    // A shower of paper bits falling through the element's rectangle, each on its own path, fading at the end.
    private static void DrawConfetti(Rectangle window, byte alpha, float progress)
    {
        if (!(progress > 0f) || progress >= 1f)
        {
            return;
        }

        var size = MathF.Max(4f, window.Width * 0.018f);
        var fade = progress > 0.8f ? (1f - progress) / 0.2f : 1f;
        for (var piece = 0; piece < 48; piece++)
        {
            var x = Hash(piece, 1);
            var delay = Hash(piece, 2) * 0.35f;
            var t = Math.Clamp((progress - delay) / (1f - delay), 0f, 1f);
            if (t <= 0f)
            {
                continue;
            }

            var sway = MathF.Sin((t * 9f) + (piece * 1.7f)) * window.Width * 0.03f;
            var position = new Vector2(window.X + (x * window.Width) + sway, window.Y + (t * t * 0.4f * window.Height) + (t * 0.6f * window.Height) - (size * 2f));
            var baseColor = ConfettiColors[piece % ConfettiColors.Length];
            var color = baseColor with { A = (byte)(alpha * fade) };
            var spin = (Hash(piece, 3) * 360f) + (t * 720f * (piece % 2 == 0 ? 1f : -1f));
            var width = size * (0.6f + Hash(piece, 4));
            Ray.DrawRectanglePro(new Rectangle(position.X, position.Y, width, size * 0.55f), new Vector2(width / 2f, size * 0.275f), spin, color);
        }
    }

    // The library fills a triangle only when its corners run counter-clockwise on screen; any order is taken here.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RayColor color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Ray.DrawTriangle(a, b, c, color);
    }

    private static float Hash(int index, int salt)
    {
        var value = (uint)((index * 374761393) + (salt * 668265263));
        value = (value ^ (value >> 13)) * 1274126177u;
        return (value ^ (value >> 16)) / (float)uint.MaxValue;
    }

    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    private static RayColor Shade(RayColor color, float factor) =>
        new((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);

    private static RayColor Tint(RayColor color, float toWhite) => new(
        (byte)(color.R + ((255 - color.R) * toWhite)),
        (byte)(color.G + ((255 - color.G) * toWhite)),
        (byte)(color.B + ((255 - color.B) * toWhite)),
        color.A);

    private readonly record struct Square(float X, float Y, float Side)
    {
        public Vector2 At(float x, float y) => new(X + (x * Side), Y + (y * Side));

        public Rectangle Rect(float left, float top, float right, float bottom) =>
            new(X + (left * Side), Y + (top * Side), (right - left) * Side, (bottom - top) * Side);
    }
}
