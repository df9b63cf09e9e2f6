using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Scenes;
using WheelGame.Desktop.Services;
using WheelGame.Desktop.Settings;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// The start of a run up to its services. The content is read and checked, and then the save opened, on a thread
/// of their own, while a window run opens its window (the slowest step of all): the first frame, the splash, is
/// drawn as soon as the window stands where the player left it, and the game is made behind it. Whatever the
/// start refuses is still answered in the same order (the content first, then the save) and with the same lines.
/// A save another program holds is waited for with the reason shown below the splash.
/// </summary>
public sealed class GameStart : IDisposable
{
    public const string WaitingLine = "Waiting for the save…";

    private const string StartsOnceRead = "The game starts once it can be read,";

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(30);
    private static readonly TimeSpan ShowTimeout = TimeSpan.FromSeconds(5);

    private readonly GameOptions _options;
    private readonly Thread _preparing;
    private readonly ManualResetEventSlim _contentRead = new();
    private readonly ManualResetEventSlim _waitAnswered = new();
    private GameContent? _content;
    private ContentFault? _fault;
    private DesktopServices? _services;
    private string _failure = string.Empty;
    private bool _badInput;
    private ExceptionDispatchInfo? _crash;
    private string? _waitReason;
    private bool _waitShown;
    private bool _servicesTaken;

    private GameStart(GameOptions options, bool opensServices, bool showsWindow)
    {
        _options = options;
        _preparing = new Thread(() => Prepare(opensServices, showsWindow)) { Name = "Preparing the game", IsBackground = true };
        _preparing.Start();
        if (showsWindow)
        {
            Window = StartWindow.TryOpen(WindowOptions(options), verticalSync: options.Frames is null, new Log(new ConsoleSummarySink(options.LogLevel)), out _);
        }
    }

    /// <summary>The window opened for the game, or null without one (headless, or no display: the game's window says why).</summary>
    public StartWindow? Window { get; private set; }

    /// <summary>Starts reading the content (and, with <paramref name="opensServices"/>, opening the save) and, with <paramref name="showsWindow"/>, opens the window.</summary>
    public static GameStart Begin(GameOptions options, bool opensServices, bool showsWindow)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameStart(options, opensServices, showsWindow);
    }

    /// <summary>The window the game will have: the command line's size and the game's name (the content's, once read).</summary>
    public static GameWindowOptions WindowOptions(GameOptions options, string? title = null, WindowPlacement? placement = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameWindowOptions
        {
            Title = title ?? typeof(GameStart).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Game",
            Width = options.Window.Width,
            Height = options.Window.Height,
            Fullscreen = options.Fullscreen,
            Placement = placement,
            ThrottleWhenUnfocused = options.Frames is null,
        };
    }

    /// <summary>Waits for the content; false, with the first fault, when it is refused (the window, if any, closes).</summary>
    public bool TryContent(out GameContent? content, out ContentFault? fault)
    {
        _contentRead.Wait();
        _crash?.Throw();
        (content, fault) = (_content, _fault);
        if (fault is not null)
        {
            CloseWindow();
        }

        return fault is null;
    }

    /// <summary>
    /// Waits for the save, showing why below the splash while another program holds it; then places the window
    /// and draws the first frame. Null, with the reason, when the data folder or the save cannot be used (the
    /// window, if any, closes). The services returned are the caller's to dispose.
    /// </summary>
    public DesktopServices? TryServices(out string failure, out bool badInput)
    {
        if (!TryContent(out var content, out _))
        {
            throw new InvalidOperationException("The services are opened only on checked content.");
        }

        var lines = new string[4];
        while (!_preparing.Join(Poll))
        {
            if (Volatile.Read(ref _waitReason) is not { } why)
            {
                continue;
            }

            if (Window is { } window)
            {
                (lines[0], lines[1], lines[2], lines[3]) = (WaitingLine, why, StartsOnceRead, ReadOnlyAfter());
                window.Draw(SplashBuilder.Picture(content!.Settings.GameName), lines);
                Volatile.Write(ref _waitShown, true);
            }

            // The store's bounded wait starts once the player can see it, or at once where no window can show it.
            _waitAnswered.Set();
        }

        _crash?.Throw();
        (failure, badInput) = (_failure, _badInput);
        _servicesTaken = true;
        if (_services is null)
        {
            CloseWindow();
            return null;
        }

        if (Window is { } opened)
        {
            opened.Place(WindowRequest.Placement(_options, new PlayerSettings(_services.Preferences).Window));
            opened.Draw(SplashBuilder.Picture(content!.Settings.GameName));
            // Asked only at debug: the process's start time costs an assembly the game has no other use for.
            if (_options.LogLevel == LogLevel.Debug)
            {
                _services.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLine} {SecondsSinceStart(opened.FirstFrameAt!.Value):0.000} s after the process started"));
            }
        }

        return _services;
    }

    public void Dispose()
    {
        CloseWindow();
        if (!_servicesTaken && _preparing.Join(Timeout.InfiniteTimeSpan))
        {
            _services?.Dispose();
        }

        _contentRead.Dispose();
        _waitAnswered.Dispose();
    }

    /// <summary>How the log (at debug) begins the line that says when the first frame was drawn.</summary>
    public const string FirstFrameLine = "The first frame was drawn";

    /// <summary>Seconds from this process's start to <paramref name="moment"/>.</summary>
    public static double SecondsSinceStart(DateTime moment)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (moment - process.StartTime).TotalSeconds;
    }

    private static string ReadOnlyAfter() =>
        string.Create(CultureInfo.InvariantCulture, $"or read-only after {new PreferencesStoreOptions().StartWait.TotalSeconds:0.#} s.");

    private void CloseWindow()
    {
        Window?.Dispose();
        Window = null;
    }

#pragma warning disable CA1031 // Whatever goes wrong here is thrown again on the main thread, where the start would have met it.
    private void Prepare(bool opensServices, bool showsWindow)
    {
        try
        {
            ContentLoader.TryLoad(_options.ContentFolder, out _content, out _fault);
            _contentRead.Set();
            if (_fault is null && opensServices)
            {
                _services = DesktopServices.TryOpen(_options, _content!, out _failure, out _badInput, showsWindow ? WaitVisibly : null);
            }
        }
        catch (Exception exception)
        {
            _crash = ExceptionDispatchInfo.Capture(exception);
        }
        finally
        {
            _contentRead.Set();
        }
    }
#pragma warning restore CA1031

    private bool WaitVisibly(string problem)
    {
        Volatile.Write(ref _waitReason, problem);
        _waitAnswered.Wait(ShowTimeout);
        return Volatile.Read(ref _waitShown);
    }
}
