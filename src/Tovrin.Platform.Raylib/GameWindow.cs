using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Input;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Raylib.Effects;
using Tovrin.Platform.Raylib.Input;
using Tovrin.Platform.Raylib.Text;
using Tovrin.Platform.Raylib.Ui;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// Shows one engine in a native window, as the surface of a <see cref="FrameLoop"/>: before each step the
/// window's input goes to the engine, and after it the scene and the UI are drawn into the letterboxed portrait
/// picture at the window's real pixel size and the frame is presented. Closing the window quits the application.
/// The library keeps one window per process: open one <see cref="GameWindow"/> at a time, and use it from the
/// thread that opened it.
/// </summary>
public sealed class GameWindow : IFrameSurface, IDisposable
{
    private readonly Engine _engine;
    private readonly GameWindowOptions _options;
    private readonly Stopwatch _clock = new();
    private SceneRenderer? _scene;
    private ShadowLayer? _shadows;
    private ParticleLayer? _particles;
    private ImageEffectRenderer? _effects;
    private SpriteLibrary? _sprites;
    private UiRenderer? _ui;
    private FontLibrary? _fonts;
    private InputFeeder? _input;
    private GamepadFeeder? _gamepad;
    private readonly List<Raylib_cs.Rectangle> _backdropPieces = [];
    private string? _screenshotPath;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVerticalSync = -1;
    private Letterbox _frameBox;
    private WindowPlacement _windowed;

    public GameWindow(Engine engine, GameWindowOptions? options = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _options = options ?? new GameWindowOptions();
    }

    public bool IsOpen { get; private set; }

    /// <summary>Where the picture sits in the window as of the last frame.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Frames presented since the window opened.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Seconds from opening the window to presenting the first frame.</summary>
    public double TimeToFirstFrame { get; private set; }

    /// <summary>The engine's input as fed by this window (mouse position through the letterbox).</summary>
    internal InputFeeder? Input => _input;

    internal SceneRenderer? Scene => _scene;

    internal UiRenderer? Interface => _ui;

    /// <summary>Why the last <see cref="Open"/> found no window to be had (as without a display); null once one opened.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>
    /// Opens the window, or takes over <paramref name="opened"/>, the window opened before the engine was made
    /// (as it stands: its place, its splash on screen); false, with <see cref="OpenFailure"/> saying why, when no
    /// window can be had.
    /// </summary>
    public bool Open(StartWindow? opened = null)
    {
        if (IsOpen)
        {
            return true;
        }

        if (opened is not null)
        {
            opened.HandOver();
            _windowed = opened.Windowed;
        }
        else if (!OpenNew())
        {
            return false;
        }

        IsOpen = true;
        _clock.Restart();
        Ray.SetExitKey(KeyboardKey.Null);
        UpdateDensity();

        _fonts = new FontLibrary(_engine.Log);
        _fonts.RebuildIfNeeded();
        var texts = new TextCache(_fonts);
        var painter = new TextPainter(_fonts);
        _sprites = new SpriteLibrary(_options.ContentFolder, _engine.Log);
        _scene = new SceneRenderer(_engine, _options.Lighting, _sprites);
        _shadows = new ShadowLayer(_engine, _options.Lighting, _scene.Lights);
        _particles = new ParticleLayer(_engine);
        _scene.AddLayer(_shadows);
        _scene.AddLayer(new TextLayer(_engine, texts, painter));
        _scene.AddLayer(_particles);
        _effects = new ImageEffectRenderer(_engine.Log);
        _ui = new UiRenderer(_engine, texts, painter, _sprites);
        _input = new InputFeeder(_engine);
        _gamepad = new GamepadFeeder(_engine.Gamepad);
        UpdateLetterbox();
        return true;
    }

    private bool OpenNew()
    {
        OpenFailure = DisplayCheck.WhyNoWindow();
        if (OpenFailure is not null)
        {
            return false;
        }

        Ray.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = NativeWindow.Flags(_options, _engine.Application.VsyncInterval > 0);
        var multisampled = _engine.Application.QualityLevel >= 1;
        if (!NativeWindow.TryInit(_options, flags | (multisampled ? ConfigFlags.Msaa4xHint : 0)))
        {
            if (!multisampled || !NativeWindow.TryInit(_options, flags))
            {
                OpenFailure = NativeWindow.NoWindow;
                return false;
            }

            _engine.Log.Warning(NativeWindow.MultisamplingRefused);
        }

        _appliedVerticalSync = _engine.Application.VsyncInterval > 0 ? 1 : 0;
        PlaceOnOpen();
        return true;
    }

    /// <summary>
    /// Before the engine steps: the window's keys, focus, pacing and size, then its input to the engine. False
    /// when the window is closed (a close asked for by the player quits the application).
    /// </summary>
    bool IFrameSurface.BeginFrame()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (Ray.WindowShouldClose())
        {
            _engine.Quit();
            return false;
        }

        HandleWindowKeys();
        ReportFocus();
        ApplyPacing();
        UpdateLetterbox();
        _frameBox = Letterbox;
        _input!.Feed(_frameBox, RenderScaleX, RenderScaleY);
        _gamepad!.Feed();
        _ui!.Hovered = (_input.MouseOnPicture && !_engine.Input.IsHeld(Platform.Input.MouseButton.Left)
            ? _engine.Ui.FindButtonAt(_input.MouseScreenPosition)
            : null) ?? _engine.Focus.Focused;
        return true;
    }

    /// <summary>After the engine stepped: drawing, a screenshot if one was asked for, and presenting.</summary>
    void IFrameSurface.EndFrame()
    {
        _fonts!.RebuildIfNeeded();
        Draw(_frameBox);
    }

    /// <summary>Whether the last screenshot asked for was saved; null until one was attempted.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Saves the next finished frame (bars included) as a PNG file at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Switches between a window and covering the whole monitor.</summary>
    public void ToggleFullscreen()
    {
        if (IsOpen)
        {
            if (!WindowPlacer.IsCovering)
            {
                _windowed = WindowPlacer.ReadWindowed(Ray.GetCurrentMonitor());
            }

            Ray.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Where the window stands now, to be remembered for the next run; null once it is closed.</summary>
    public WindowPlacement? Placement => IsOpen ? WindowPlacer.Read(_windowed) : null;

    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }

        _scene?.Dispose();
        _shadows?.Dispose();
        _particles?.Dispose();
        _sprites?.Dispose();
        _ui?.Dispose();
        _fonts?.Dispose();
        _scene = null;
        _fonts = null;
        Ray.CloseWindow();
        IsOpen = false;
    }

    private float RenderScaleX => Ray.GetScreenWidth() > 0 ? Ray.GetRenderWidth() / (float)Ray.GetScreenWidth() : 1f;

    private float RenderScaleY => Ray.GetScreenHeight() > 0 ? Ray.GetRenderHeight() / (float)Ray.GetScreenHeight() : 1f;

    // Where it stood last time if that still fits the displays, else centred on the primary; then its pixels per
    // point, so a high-density display gets an interface (and a swipe) of the same physical size.
    private void PlaceOnOpen()
    {
        var monitors = WindowPlacer.Monitors();
        var placement = WindowPlacementRule.Fit(_options.Placement, monitors, _options.Width, _options.Height, _options.Fullscreen);
        _windowed = placement with { Fullscreen = false };
        WindowPlacer.Apply(placement, monitors.Count);
        UpdateDensity();
    }

    private void UpdateDensity()
    {
        if (!_options.FollowsDisplayDensity)
        {
            return;
        }

        var scale = Ray.GetWindowScaleDPI().X;
        var dpi = float.IsFinite(scale) && scale > 0f ? TouchInput.BaselineDpi * scale : TouchInput.BaselineDpi;
        if (dpi != _engine.Screen.Dpi)
        {
            _engine.Screen.Dpi = dpi;
        }
    }

    private void Draw(in Letterbox box)
    {
        Ray.BeginDrawing();
        var camera = _scene!.ActiveCamera();
        _ui!.Prepare(box);
        Backdrop.Draw(box, camera?.BackgroundColor ?? new Rendering.Color(0.35f, 0.6f, 0.85f), _ui.Covers, _backdropPieces);
        if (camera is not null)
        {
            _scene.Draw(camera, box);
            _effects!.Draw(camera, box);
        }

        _ui.Draw();
        FocusRing.Draw(_engine, box, _ui.LiftOf(_engine.Focus.Focused));
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            ScreenshotSaved = ScreenshotWriter.Save(path, _engine.Log);
        }

        Ray.EndDrawing();
        FramesPresented++;
        if (FramesPresented == 1)
        {
            TimeToFirstFrame = _clock.Elapsed.TotalSeconds;
        }
    }

    private void UpdateLetterbox()
    {
        UpdateDensity();
        var box = Letterbox.Fit(Ray.GetRenderWidth(), Ray.GetRenderHeight(), _options.Aspect);
        if (box != Letterbox)
        {
            Letterbox = box;
            _engine.Screen.Resize(box.Width, box.Height);
        }
    }

    private void ReportFocus()
    {
        var minimised = Ray.IsWindowMinimized();
        _engine.Application.ReportPause(minimised);
        _engine.Application.ReportFocus(Ray.IsWindowFocused() && !minimised);
    }

    private void ApplyPacing()
    {
        var app = _engine.Application;
        var throttled = _options.ThrottleWhenUnfocused && !app.HasFocus;
        var frameRate = throttled ? Math.Max(1, _options.UnfocusedFrameRate) : Math.Max(0, app.FrameRateCap);
        if (frameRate != _appliedFrameRate)
        {
            _appliedFrameRate = frameRate;
            Ray.SetTargetFPS(frameRate);
        }

        var verticalSync = app.VsyncInterval > 0 && !throttled ? 1 : 0;
        if (verticalSync != _appliedVerticalSync)
        {
            _appliedVerticalSync = verticalSync;
            if (verticalSync == 1)
            {
                Ray.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Ray.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private void HandleWindowKeys()
    {
        var altHeld = Ray.IsKeyDown(KeyboardKey.LeftAlt) || Ray.IsKeyDown(KeyboardKey.RightAlt);
        if (Ray.IsKeyPressed(KeyboardKey.F11) || (altHeld && Ray.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
        }
    }
}
