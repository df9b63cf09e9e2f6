using Tovrin.Platform.Rendering;

namespace WheelGame.Wheel;

/// <summary>
/// The colour of a prize label on its wedge: white or a near-black ink, whichever stands further from the wedge
/// as the player sees it, measured as the web's accessibility guidelines measure contrast (1 to 21).
/// </summary>
public static class LabelInk
{
    /// <summary>The dark ink, near black with a touch of the board's navy.</summary>
    public static readonly Color Dark = Color.FromBytes(0x14, 0x16, 0x1C);

    /// <summary>The light ink (drawn with a dark outline).</summary>
    public static readonly Color Light = Color.White;

    // What the scene's light adds to a wedge top, per channel (the sky's ambient and the top's faint glow), and
    // where the tone curve starts to hold bright colours down: measured on the shipped board, where #0072B2 is
    // seen as about (16, 134, 202) and #E69F00 as about (226, 156, 2).
    private static readonly Color TopLift = Color.FromBytes(16, 20, 24);
    private const float ToneKnee = 0.8f;

    /// <summary>The ink for a label on a wedge of <paramref name="wedge"/>.</summary>
    public static Color On(Color wedge)
    {
        var seen = AsLit(wedge);
        return Contrast(Dark, seen) >= Contrast(Light, seen) ? Dark : Light;
    }

    /// <summary>Roughly how a wedge top of <paramref name="colour"/> shows on the lit board.</summary>
    public static Color AsLit(Color colour)
    {
        var (r, g, b) = (colour.R + TopLift.R, colour.G + TopLift.G, colour.B + TopLift.B);
        var peak = MathF.Max(r, MathF.Max(g, b));
        if (peak > ToneKnee)
        {
            const float room = 1f - ToneKnee;
            var over = peak - ToneKnee;
            var scale = (ToneKnee + (room * over / (over + room))) / peak;
            (r, g, b) = (r * scale, g * scale, b * scale);
        }

        return new Color(r, g, b);
    }

    /// <summary>The contrast ratio of two colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (dark > light)
        {
            (light, dark) = (dark, light);
        }

        return (light + 0.05f) / (dark + 0.05f);
    }

    private static float Luminance(Color colour) => (0.2126f * Linear(colour.R)) + (0.7152f * Linear(colour.G)) + (0.0722f * Linear(colour.B));

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
