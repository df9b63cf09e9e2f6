using Tovrin.Framework.Services;
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Services;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;

namespace WheelGame.Desktop.Services;

/// <summary>
/// The real services of a desktop run, all kept in the data folder: the log file, the preferences database, the
/// event files with their uploader, and the remote configuration with its cache. Disposing closes them in the
/// reverse order, the log last, so that every closing step can still be logged.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string LogFileName = "game.log";
    public const string PreviousLogFileName = "game.previous.log";

    /// <summary>Names the remote configuration server: stronger than the settings, weaker than --remote-config.</summary>
    public const string RemoteConfigVariable = RemoteConfigAddress.EnvironmentVariable;

    private readonly DataFolderLock _folderLock;
    private readonly FileLogSink? _fileSink;
    private readonly string? _remoteConfigUrl;
    private readonly RemoteConfigValues _remoteDefaults;
    private HttpRemoteConfigService? _remoteConfig;
    private bool _disposed;

    private DesktopServices(GameOptions options, GameContent content, string? remoteConfigUrl, DataFolderLock folderLock, Func<string, bool>? waitingForSave)
    {
        _folderLock = folderLock;
        DataFolder = options.DataFolder;
        var logPath = Path.Combine(DataFolder, LogFileName);
        _fileSink = OpenLogFile(logPath, out var logFailure);
        var console = new ConsoleSummarySink(options.LogLevel);
        Log = _fileSink is null ? new Log(console) : new Log(console, new LevelFilterSink(_fileSink, options.LogLevel));
        if (logFailure is not null)
        {
            Log.Warning($"The log file {logPath} cannot be written ({logFailure}); messages go to the console only");
        }
        var check = new StoredValueCheck(content);
        Preferences = SqlitePreferencesStore.Open(DataFolder, Log, new PreferencesStoreOptions { CheckValue = check.Problem, WaitingForSave = waitingForSave is null ? null : problem => ShowWait(waitingForSave, problem) });
        Events = new EventLog(DataFolder, Log);
        Uploader = new EventUploader(new EventUploaderOptions { CollectorUrl = options.EventsUrl, EventsFolder = Events.Folder }, Log);
        _remoteConfigUrl = remoteConfigUrl;
        _remoteDefaults = content.RemoteDefaults;
    }

    /// <summary>The line the log holds once the player can see that the start waits for the save.</summary>
    public const string WaitShownLine = "The window shows that the game waits for the save";

    public string DataFolder { get; }

    public Log Log { get; }

    public SqlitePreferencesStore Preferences { get; }

    public EventLog Events { get; }

    public EventUploader Uploader { get; }

    /// <summary>The log file, or null when the data folder does not let it be written.</summary>
    public string? LogPath => _fileSink?.Path;

    /// <summary>
    /// Opens the services in the data folder. The remote configuration server is the command line's, else the
    /// environment variable's, else the settings'; none means defaults and cache only. A data folder that cannot be
    /// made or written, or cannot hold the save, answers null with the reason. <paramref name="waitingForSave"/> is
    /// told, with the reason, when opening has to wait for a save another program holds; it answers whether the
    /// player has been shown the wait.
    /// </summary>
    public static DesktopServices? TryOpen(GameOptions options, GameContent content, out string failure, out bool badInput, Func<string, bool>? waitingForSave = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        failure = string.Empty;
        badInput = false;
        var fromEnvironment = Environment.GetEnvironmentVariable(RemoteConfigVariable);
        if (!string.IsNullOrEmpty(fromEnvironment) && !HttpAddress.IsValid(fromEnvironment))
        {
            failure = $"Bad environment: {RemoteConfigVariable} must be an http or https address";
            badInput = true;
            return null;
        }

        // Asked before anything is written: a game that cannot keep its save would lose every change at quit.
        if (PreferencesFolderCheck.ProblemOf(options.DataFolder) is { } saveProblem)
        {
            failure = $"The data folder {options.DataFolder} cannot hold the save: {saveProblem}";
            return null;
        }

        var settings = new TovrinSettings { remoteConfigUrl = content.Settings.RemoteConfigUrl };
        var url = RemoteConfigAddress.Choose(settings, fromEnvironment, options.RemoteConfigUrl);
        DataFolderLock? folderLock = null;
        try
        {
            Directory.CreateDirectory(options.DataFolder);
            folderLock = DataFolderLock.TryTake(options.DataFolder, out var runningElsewhere);
            if (folderLock is null)
            {
                failure = runningElsewhere!;
                return null;
            }

            return new DesktopServices(options, content, url, folderLock, waitingForSave);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            failure = $"The data folder {options.DataFolder} cannot be used: {exception.Message}";
            return null;
        }
    }

    private void ShowWait(Func<string, bool> show, string problem)
    {
        if (show(problem))
        {
            Log.Info(WaitShownLine);
        }
    }

    /// <summary>The outside services the run's engine is made with, in place of its headless defaults; the remote
    /// configuration, made with the engine, closes with these services. The sound player is the window's, when
    /// there is one (<paramref name="audio"/>); without it the engine stays silent.</summary>
    public EngineServicesOptions EngineServices(IAudioService? audio = null) => new()
    {
        Audio = audio,
        RemoteConfig = engine => _remoteConfig = new HttpRemoteConfigService(
            new RemoteConfigOptions { Url = _remoteConfigUrl, DataFolder = DataFolder, Defaults = _remoteDefaults },
            engine.MainThread.Post,
            Log),
        Haptics = new DesktopHaptics(Log),
        Analytics = new DesktopAnalytics(Events, Log),
        ProgressAnalytics = new DesktopProgressAnalytics(Events),
        Social = new DesktopSocial(Events, Log),
    };

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Uploader.Dispose();
        _remoteConfig?.Dispose();
        Events.Dispose();
        Preferences.Dispose();
        _fileSink?.Dispose();
        _folderLock.Dispose();
    }

    // A data folder the player made read-only still holds a save worth playing from, so a log file that cannot
    // be written is no reason to stop.
    private static FileLogSink? OpenLogFile(string logPath, out string? failure)
    {
        failure = null;
        try
        {
            if (File.Exists(logPath))
            {
                File.Move(logPath, Path.Combine(Path.GetDirectoryName(logPath)!, PreviousLogFileName), overwrite: true);
            }

            return new FileLogSink(logPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return null;
        }
    }
}
