using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Text;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// A plain window shown while the start waits on something outside the game (a save another program holds),
/// so that a player sees why nothing has opened yet: a title and a few lines, drawn until the wait is over.
/// It closes before the game's own window opens.
/// </summary>
public sealed class WaitingWindow : IDisposable
{
    private const float TitleSize = 40f;
    private const float LineSize = 22f;
    private const float Margin = 16f;
    private static readonly Raylib_cs.Color Background = new(24, 28, 40, 255);
    private static readonly Raylib_cs.Color Ink = new(236, 238, 244, 255);
    private static readonly Raylib_cs.Color Quiet = new(170, 178, 196, 255);

    private readonly FontLibrary _fonts;
    private bool _closed;

    private WaitingWindow(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Opens the window, or answers null where no window can be made (the game's own says why).</summary>
    public static WaitingWindow? TryOpen(string title, int width, int height, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (DisplayCheck.WhyNoWindow() is not null)
        {
            return null;
        }

        Ray.SetTraceLogLevel(TraceLogLevel.Warning);
        Ray.InitWindow(Math.Max(320, width), Math.Max(200, height), title);
        if (!Ray.IsWindowReady())
        {
            return null;
        }

        Ray.SetTargetFPS(30);
        var fonts = new FontLibrary(log);
        fonts.RebuildIfNeeded();
        return new WaitingWindow(fonts);
    }

    /// <summary>Draws one frame: <paramref name="title"/> large, then <paramref name="lines"/>, centred.</summary>
    public void Draw(string title, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        Ray.BeginDrawing();
        Ray.ClearBackground(Background);
        var width = Ray.GetScreenWidth();
        var y = (Ray.GetScreenHeight() / 2f) - (TitleSize + (lines.Count * LineSize * 1.4f)) / 2f;
        y = DrawCentred(title, TitleSize, Ink, width, y) + (TitleSize * 0.4f);
        for (var i = 0; i < lines.Count; i++)
        {
            y = DrawCentred(lines[i], LineSize, i == 0 ? Ink : Quiet, width, y) + (LineSize * 0.4f);
        }

        Ray.EndDrawing();
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _fonts.Dispose();
        Ray.CloseWindow();
    }

    private float DrawCentred(string text, float size, Raylib_cs.Color color, int width, float y)
    {
        // A long reason is drawn smaller rather than cut at the window's edges.
        var font = _fonts.Pick(size).Font;
        var measured = Ray.MeasureTextEx(font, text, size, 0f);
        var room = width - (2f * Margin);
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = Ray.MeasureTextEx(font, text, size, 0f);
        }

        Ray.DrawTextEx(font, text, new Vector2(MathF.Max(Margin, (width - measured.X) / 2f), y), size, 0f, color);
        return y + measured.Y;
    }
}
