using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Draws the keyboard and controller focus as a ring round the focused button, over everything the interface
/// drew: a light band on a dark edge, so it reads on pale cards and on the sky alike. Drawn on its own, after
/// the interface, it never changes how a button itself is drawn.
/// </summary>
internal static class FocusRing
{
    private static readonly Color Light = new(255, 255, 255, 255);
    private static readonly Color Edge = new(24, 32, 56, 220);

    public static void Draw(Engine engine, in Letterbox box, float lift)
    {
        if (engine.Focus.Focused is not { } button || button.SceneObject.Find<RectTransform>() is not { } rect)
        {
            return;
        }

        var screen = rect.ScreenRect;
        var thickness = MathF.Max(3f, box.Height / 220f);
        var gap = thickness;
        var window = new Rectangle(
            box.X + screen.Min.X - gap - thickness,
            box.Y + box.Height - screen.Max.Y - gap - thickness - lift,
            screen.Width + (2f * (gap + thickness)),
            screen.Height + (2f * (gap + thickness)));
        var shortest = MathF.Min(window.Width, window.Height);
        if (!(shortest > 0f))
        {
            return;
        }

        // Round enough to follow a rounded card, never a circle's worth on a wide one.
        var roundness = Math.Clamp(2f * MathF.Min(shortest * 0.25f, 40f * box.Height / 1920f + (2f * thickness)) / shortest, 0f, 1f);
        Ray.DrawRectangleRoundedLinesEx(Expand(window, 1.5f), roundness, 12, thickness + 3f, Edge);
        Ray.DrawRectangleRoundedLinesEx(window, roundness, 12, thickness, Light);
    }

    private static Rectangle Expand(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));
}
