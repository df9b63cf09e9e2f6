using Tovrin.Platform.Core;

namespace WheelGame.Designer.Watching;

/// <summary>
/// Watches the content folder and, once the saved files have been quiet for a few frames (editors write a file in
/// several steps), reloads them on the game's own thread and shows what changed in a note.
/// </summary>
public sealed class ContentWatch : Component
{
    public const string ObjectName = "Content Watch";

    /// <summary>Frames without a new change before the content is read again.</summary>
    public int quietFrames = 12;

    public ContentReloader? reloader;

    public DesignerNote? note;

    private FileSystemWatcher? _watcher;
    private volatile int _changes;
    private int _seen;
    private int _handled;
    private int _quiet;

    /// <summary>Reloads so far that reached the game.</summary>
    public int Reloads { get; private set; }

    /// <summary>Starts watching <paramref name="folder"/> for saved content files.</summary>
    public void Watch(string folder)
    {
        _watcher?.Dispose();
        _watcher = new FileSystemWatcher(folder, "*.json")
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        _watcher.Changed += OnFileEvent;
        _watcher.Created += OnFileEvent;
        _watcher.Deleted += OnFileEvent;
        _watcher.Renamed += OnFileEvent;
        _watcher.EnableRaisingEvents = true;
        Engine.Log.Info($"Watching {folder} for saved content");
    }

    /// <summary>Tells the watch a content file was saved; safe from any thread.</summary>
    public void MarkChanged() => Interlocked.Increment(ref _changes);

    protected override void OnFrame()
    {
        var changes = _changes;
        if (changes == _handled)
        {
            return;
        }

        if (changes != _seen)
        {
            _seen = changes;
            _quiet = 0;
            return;
        }

        if (++_quiet < quietFrames)
        {
            return;
        }

        _handled = changes;
        Apply();
    }

    protected override void OnDestroyed() => StopWatching();

    protected override void OnApplicationQuitting() => StopWatching();

    private void Apply()
    {
        if (reloader is null)
        {
            return;
        }

        var report = reloader.Reload();
        Reloads++;
        if (report.IsEmpty)
        {
            return;
        }

        if (report.Fault is null)
        {
            Engine.Log.Info(report.Line);
        }
        else
        {
            Engine.Log.Warning(report.Line);
        }

        note?.Show(report.Line);
    }

    private void OnFileEvent(object sender, FileSystemEventArgs e) => MarkChanged();

    private void StopWatching()
    {
        _watcher?.Dispose();
        _watcher = null;
    }
}
