using System.Numerics;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// Where the game's portrait picture sits in a window of any size: the largest rectangle of the game's aspect
/// that fits, centred, in whole pixels; the rest of the window is bars. Window points have their origin at the
/// top-left with y down (as the window reports the mouse); game screen points have their origin at the
/// picture's bottom-left with y up (as the runtime's screen frame has it).
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    /// <summary>The letterbox of a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels for a picture of <paramref name="aspect"/> (width over height).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            return new Letterbox(windowWidth, windowHeight, 0, 0, windowWidth, windowHeight);
        }

        var width = windowWidth;
        var height = (int)MathF.Round(windowWidth / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        }

        height = Math.Max(1, height);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>True when bars show at the left and right (the window is wider than the picture).</summary>
    public bool HasSideBars => Width < WindowWidth;

    /// <summary>A window point (top-left origin, y down) as a game screen point (bottom-left origin, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A game screen point (bottom-left origin, y up) as a window point (top-left origin, y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>Whether a window point falls on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
