using System.Globalization;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Services;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Opens the services. A window run that has to wait for a save another program holds shows the wait in a plain
/// window, with the reason, rather than nothing at all; the store waits on a thread of its own meanwhile, and the
/// game's window opens once it is done, on the save or read-only.
/// </summary>
public static class SaveOpening
{
    public const string WaitingLine = "Waiting for the save…";

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(30);
    private static readonly TimeSpan ShowTimeout = TimeSpan.FromSeconds(5);

    public static DesktopServices? TryOpen(GameOptions options, GameContent content, out string failure, out bool badInput)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        if (options.Headless)
        {
            return DesktopServices.TryOpen(options, content, out failure, out badInput);
        }

        string? reason = null;
        var shown = false;
        using var answered = new ManualResetEventSlim();
        DesktopServices? opened = null;
        var (openFailure, openBadInput) = (string.Empty, false);
        var opening = new Thread(() =>
        {
            opened = DesktopServices.TryOpen(options, content, out var why, out var bad, problem =>
            {
                // The store's bounded wait starts once the player can see it, or once no window can show it.
                Volatile.Write(ref reason, problem);
                answered.Wait(ShowTimeout);
                return Volatile.Read(ref shown);
            });
            (openFailure, openBadInput) = (why, bad);
        })
        { Name = "Opening the save", IsBackground = true };
        opening.Start();

        WaitingWindow? window = null;
        var title = content.Settings.GameName;
        while (!opening.Join(window is null ? Poll : TimeSpan.Zero))
        {
            if (Volatile.Read(ref reason) is not { } why)
            {
                continue;
            }

            window ??= WaitingWindow.TryOpen(title, options.Window.Width, options.Window.Height, new Log(new ConsoleSummarySink(options.LogLevel)));
            if (window is null)
            {
                // No window can be made: the store's own line on the console is all there is.
                answered.Set();
                opening.Join();
                break;
            }

            window.Draw(title, [WaitingLine, why, StartsOnceRead, ReadOnlyAfter()]);
            Volatile.Write(ref shown, true);
            answered.Set();
        }

        window?.Dispose();
        (failure, badInput) = (openFailure, openBadInput);
        return opened;
    }

    private const string StartsOnceRead = "The game starts once it can be read,";

    private static string ReadOnlyAfter() =>
        string.Create(CultureInfo.InvariantCulture, $"or read-only after {new PreferencesStoreOptions().StartWait.TotalSeconds:0.#} s.");
}
