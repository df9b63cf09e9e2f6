using Tovrin.Platform.Core;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Designer.Inspection;
using WheelGame.Desktop.Designer.Recording;
using WheelGame.Desktop.Designer.Watching;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.Designer;

/// <summary>The designer tools that ride along a game run: the inspector (F3), the input recording and the content watcher.</summary>
public sealed class DesignerSession : IDisposable
{
    private RecordingSession? _recording;

    private DesignerSession()
    {
    }

    /// <summary>Starts the tools asked for on an engine that has not run a frame yet; a tool that cannot start answers the reason.</summary>
    public static DesignerSession Start(GameOptions options, Engine engine, GameContent content, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        var session = new DesignerSession();
        failure = null;
        InspectorPanel.Create(engine);
        if (options.Designer.RecordPath is { } path)
        {
            session._recording = RecordingSession.Start(engine, content, path, out failure);
        }

        if (options.Designer.Watch)
        {
            StartWatching(engine, content);
        }

        return session;
    }

    /// <summary>
    /// Applies saved content files to the running game, with a note of what changed. Without
    /// <paramref name="watchFolder"/> only <see cref="ContentWatch.MarkChanged"/> starts a reload.
    /// </summary>
    public static ContentWatch StartWatching(Engine engine, GameContent content, bool watchFolder = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        var holder = engine.CreateObject(ContentWatch.ObjectName);
        holder.KeepAcrossLoads();
        var watch = holder.Add<ContentWatch>();
        watch.reloader = new ContentReloader(engine, content);
        watch.note = DesignerNote.Create(engine);
        if (watchFolder)
        {
            watch.Watch(content.Folder);
        }

        return watch;
    }

    /// <summary>Closes the tools once the run is over (the recording's end line holds the final save); answers the run's exit code.</summary>
    public int Finish(Engine engine, int exitCode)
    {
        _recording?.Finish(engine);
        return exitCode;
    }

    public void Dispose() => _recording?.Dispose();
}
