using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Text;
using Tovrin.Platform.Raylib.Ui;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// The game's window opened before the game exists, so that its opening (the slowest step of a start) goes on
/// while the content is checked and the save is read elsewhere, and so that the first frame is a splash drawn
/// at once rather than the whole first scene. It can show why the start waits (a save another program holds)
/// below the splash. A <see cref="GameWindow"/> opened with it takes the window over as it stands.
/// </summary>
public sealed class StartWindow : IDisposable
{
    private const float LineSize = 22f;
    private const float Margin = 16f;
    private static readonly Raylib_cs.Color Ink = new(236, 238, 244, 255);
    private static readonly Raylib_cs.Color Quiet = new(210, 220, 240, 255);

    // A light title carries the dark outline the interface gives light text, so the splash does not change when
    // the game's own frames take over.
    private const float OutlineShare = 0.07f;
    private static readonly Raylib_cs.Color Outline = new(24, 28, 48, 230);
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly GameWindowOptions _options;
    private readonly Log _log;
    private FontAtlas? _titleFont;
    private string? _titleFontFor;
    private FontLibrary? _lineFonts;
    private string _title;
    private bool _owned = true;

    private StartWindow(GameWindowOptions options, Log log)
    {
        _options = options;
        _log = log;
        _title = options.Title;
        Windowed = WindowPlacer.ReadWindowed(Ray.GetCurrentMonitor());
    }

    /// <summary>Whether the window was made with multisampling (the library cannot add it later).</summary>
    public bool Multisampled { get; private init; }

    /// <summary>When the first frame was presented (local time, as a process's start time is given); null before.</summary>
    public DateTime? FirstFrameAt { get; private set; }

    /// <summary>Where the window stands when it does not cover its monitor, as of its placing.</summary>
    public WindowPlacement Windowed { get; private set; }

    /// <summary>
    /// Opens the window as <see cref="GameWindow"/> would open it for <paramref name="options"/>, with vertical sync
    /// if asked; null, with <paramref name="failure"/> saying why, when no window can be had.
    /// </summary>
    public static StartWindow? TryOpen(GameWindowOptions options, bool verticalSync, Log log, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        failure = DisplayCheck.WhyNoWindow();
        if (failure is not null)
        {
            return null;
        }

        Ray.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = NativeWindow.Flags(options, verticalSync);
        var multisampled = true;
        if (!NativeWindow.TryInit(options, flags | ConfigFlags.Msaa4xHint))
        {
            if (!NativeWindow.TryInit(options, flags))
            {
                failure = NativeWindow.NoWindow;
                return null;
            }

            multisampled = false;
            log.Warning(NativeWindow.MultisamplingRefused);
        }

        Ray.SetExitKey(KeyboardKey.Null);
        return new StartWindow(options, log) { Multisampled = multisampled };
    }

    /// <summary>Moves the window to where it is asked to open (the remembered place, fitted to the displays).</summary>
    public void Place(WindowPlacement? placement)
    {
        var monitors = WindowPlacer.Monitors();
        var fitted = WindowPlacementRule.Fit(placement, monitors, _options.Width, _options.Height, _options.Fullscreen);
        Windowed = fitted with { Fullscreen = false };
        WindowPlacer.Apply(fitted, monitors.Count);
    }

    /// <summary>Draws and presents one frame: the splash, and below its title the <paramref name="lines"/> (the first brighter), if any.</summary>
    public void Draw(SplashPicture picture, IReadOnlyList<string>? lines = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Title != _title)
        {
            _title = picture.Title;
            Ray.SetWindowTitle(_title);
        }

        var box = Letterbox.Fit(Ray.GetRenderWidth(), Ray.GetRenderHeight(), _options.Aspect);
        var scale = box.Height / SplashPicture.ReferenceHeight;
        var centre = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        Ray.BeginDrawing();
        Backdrop.Draw(box, picture.Backdrop);
        Ray.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height, ColorConvert.ToLibrary(picture.Top), ColorConvert.ToLibrary(picture.Bottom));
        var mark = At(centre, picture.MarkCentre, scale);
        Ray.DrawCircleV(mark, picture.MarkDiameter * scale / 2f, ColorConvert.ToLibrary(picture.MarkColor));
        var wheel = picture.WheelDiameter * scale;
        IconPainter.Draw(UiIcon.Wheel, new Rectangle(mark.X - (wheel / 2f), mark.Y - (wheel / 2f), wheel, wheel), ColorConvert.ToLibrary(picture.WheelColor), 0f, 0f);
        var titleCentre = At(centre, picture.TitleCentre, scale);
        var below = DrawTitle(picture, titleCentre, picture.TitleSize * scale, box.Width);
        if (lines is { Count: > 0 })
        {
            DrawLines(lines, below + (LineSize * 0.6f), box);
        }

        Ray.EndDrawing();
        FirstFrameAt ??= DateTime.Now;
    }

    /// <summary>Hands the open window to the game's window: disposing this no longer closes it.</summary>
    internal void HandOver()
    {
        ReleaseFonts();
        _owned = false;
    }

    public void Dispose()
    {
        if (_owned)
        {
            ReleaseFonts();
            _owned = false;
            Ray.CloseWindow();
        }
    }

    // Textures go while the window that holds them is still open.
    private void ReleaseFonts()
    {
        _titleFont?.Dispose();
        _titleFont = null;
        _lineFonts?.Dispose();
        _lineFonts = null;
    }

    private static Vector2 At(Vector2 centre, Vector2 offset, float scale) => new(centre.X + (offset.X * scale), centre.Y - (offset.Y * scale));

    // The title's own glyphs only, at the size it is drawn: the library makes them in a few milliseconds, where an
    // atlas of the whole font would cost the first frame more than all the rest of it.
    private float DrawTitle(SplashPicture picture, Vector2 centre, float size, float room)
    {
        var pixelSize = Math.Clamp((int)MathF.Ceiling(size), 16, FontLibrary.LargeSize);
        if (_titleFont is null || _titleFontFor != picture.Title || _titleFont.PixelSize != pixelSize)
        {
            _titleFont?.Dispose();
            var codepoints = picture.Title.EnumerateRunes().Select(rune => rune.Value).Append('?').Distinct().ToArray();
            _titleFont = new FontAtlas(FontLibrary.ReadFontFile(), pixelSize, codepoints, onlyAtItsSize: true);
            _titleFontFor = picture.Title;
        }

        var font = _titleFont.IsLoaded ? _titleFont.Font : Ray.GetFontDefault();
        var measured = Ray.MeasureTextEx(font, picture.Title, size, 0f);
        if (measured.X > room - (2f * Margin) && measured.X > 0f)
        {
            size *= (room - (2f * Margin)) / measured.X;
            measured = Ray.MeasureTextEx(font, picture.Title, size, 0f);
        }

        var corner = centre - (measured / 2f);
        var color = ColorConvert.ToLibrary(picture.TitleColor);
        if ((0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B) > 127.5f)
        {
            foreach (var direction in OutlineDirections)
            {
                Ray.DrawTextEx(font, picture.Title, corner + (direction * size * OutlineShare), size, 0f, Outline);
            }
        }

        Ray.DrawTextEx(font, picture.Title, corner, size, 0f, color);
        return centre.Y + (measured.Y / 2f);
    }

    private void DrawLines(IReadOnlyList<string> lines, float y, in Letterbox box)
    {
        if (_lineFonts is null)
        {
            _lineFonts = new FontLibrary(_log);
            _lineFonts.RebuildIfNeeded();
        }

        var font = _lineFonts.Pick(LineSize).Font;
        var room = box.Width - (2f * Margin);
        for (var i = 0; i < lines.Count; i++)
        {
            // A long reason is drawn smaller rather than cut at the picture's edges.
            var size = LineSize;
            var measured = Ray.MeasureTextEx(font, lines[i], size, 0f);
            if (measured.X > room && measured.X > 0f)
            {
                size *= room / measured.X;
                measured = Ray.MeasureTextEx(font, lines[i], size, 0f);
            }

            Ray.DrawTextEx(font, lines[i], new Vector2(box.X + MathF.Max(Margin, (box.Width - measured.X) / 2f), y), size, 0f, i == 0 ? Ink : Quiet);
            y += measured.Y + (LineSize * 0.4f);
        }
    }
}
